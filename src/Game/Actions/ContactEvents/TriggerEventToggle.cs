using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>Watches enters and exits of the owner or of another object, keeps an inside flag and sends one event on each matching contact.</summary>
/// <remarks>With a specified object the contacts arrive through that object's trigger forwarders, only while the state is active.</remarks>
public sealed class TriggerEventToggle : ForwardedTriggerAction
{
    /// <summary>Source of the trigger contacts: the owner, or the object in its ObjectParam.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Tag filter; empty text matches every collider.</summary>
    public StringParam collideTag = null!;
    /// <summary>Sent on a matching enter.</summary>
    public StateEvent triggerEnterEvent = null!;
    /// <summary>Sent on a matching exit.</summary>
    public StateEvent triggerExitEvent = null!;
    /// <summary>Receives true on a matching enter and false on a matching exit (the last contact, not a count).</summary>
    public BoolParam isTriggered = null!;
    /// <summary>Receives the other collider's object on every matching enter or exit.</summary>
    public ObjectParam storeCollider = null!;

    private TriggerForwarder? cachedEnterProxy;
    private TriggerForwarder? cachedExitProxy;
    // Made once, so registering and removing on every visit allocates nothing.
    private readonly Action<Collider> enterCallback;
    private readonly Action<Collider> exitCallback;

    /// <summary>Makes the action with its forwarder callbacks.</summary>
    public TriggerEventToggle()
    {
        enterCallback = TriggerEnter;
        exitCallback = TriggerExit;
    }

    /// <inheritdoc />
    protected override OwnerRef Source { get => gameObject; set => gameObject = value; }

    /// <inheritdoc />
    protected override MachineCallbacks OwnerCallbacks => MachineCallbacks.TriggerEnter | MachineCallbacks.TriggerExit;

    /// <inheritdoc />
    protected override bool ProxyMissing => cachedEnterProxy == null || cachedExitProxy == null;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        collideTag = new StringParam("");
        triggerEnterEvent = null!;
        triggerExitEvent = null!;
        isTriggered = null!;
        storeCollider = null!;
    }

    /// <inheritdoc />
    public override void TriggerEntered(Collider other) { if (!IsSpecified) TriggerEnter(other); }

    /// <inheritdoc />
    public override void TriggerExited(Collider other) { if (!IsSpecified) TriggerExit(other); }

    /// <summary>The enter forwarder the action uses now (specified object only).</summary>
    internal TriggerForwarder? EnterProxy => cachedEnterProxy;

    private void TriggerEnter(Collider other)
    {
        if (!MatchesTagFilter(collideTag, other)) return;
        isTriggered.Value = true;
        StoreCollisionInfo(other);
        SendStateEvent(triggerEnterEvent);
    }

    private void TriggerExit(Collider other)
    {
        if (!MatchesTagFilter(collideTag, other)) return;
        isTriggered.Value = false;
        StoreCollisionInfo(other);
        SendStateEvent(triggerExitEvent);
    }

    /// <inheritdoc />
    protected override void GetProxyComponent()
    {
        cachedEnterProxy = null;
        cachedExitProxy = null;
        var target = WatchedObject();
        if (target == null) return;
        cachedEnterProxy = TriggerForwarder.Get(target, TriggerKind.Enter);
        cachedExitProxy = TriggerForwarder.Get(target, TriggerKind.Exit);
    }

    /// <inheritdoc />
    protected override void AddCallback()
    {
        cachedEnterProxy?.Register(this, enterCallback);
        cachedExitProxy?.Register(this, exitCallback);
    }

    /// <inheritdoc />
    protected override void RemoveCallback()
    {
        cachedEnterProxy?.Remove(this, enterCallback);
        cachedExitProxy?.Remove(this, exitCallback);
    }

    private void StoreCollisionInfo(Collider other) => storeCollider.Value = other.GameObject;
}
