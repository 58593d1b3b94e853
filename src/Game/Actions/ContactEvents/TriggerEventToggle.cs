using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>Watches enters and exits of the owner or of another object, keeps an inside flag and sends one event on each matching contact.</summary>
/// <remarks>With a specified object the contacts arrive through that object's trigger forwarders, only while the state is active.</remarks>
public sealed class TriggerEventToggle : ActionBase
{
    /// <summary>Source of the trigger contacts: the owner, or the object in its ObjectParam.</summary>
    public OwnerRef? gameObject;
    /// <summary>Tag filter; empty text matches every collider.</summary>
    public StringParam? collideTag;
    /// <summary>Sent on a matching enter.</summary>
    public StateEvent? triggerEnterEvent;
    /// <summary>Sent on a matching exit.</summary>
    public StateEvent? triggerExitEvent;
    /// <summary>Receives true on a matching enter and false on a matching exit (the last contact, not a count).</summary>
    public BoolParam? isTriggered;
    /// <summary>Receives the other collider's object on every matching enter or exit.</summary>
    public ObjectParam? storeCollider;

    private TriggerForwarder? cachedEnterProxy;
    private TriggerForwarder? cachedExitProxy;
    private Action<Collider>? enterCallback;
    private Action<Collider>? exitCallback;
    private Action? updateCallback;
    private ObjectParam? watched;

    /// <summary>Whether contacts come from a specified object rather than the owner.</summary>
    private bool IsSpecified => gameObject != null && gameObject.Choice == OwnerChoice.SpecifiedObject;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null;
        collideTag = new StringParam("");
        triggerEnterEvent = null;
        triggerExitEvent = null;
        isTriggered = null;
        storeCollider = null;
    }

    /// <inheritdoc />
    public override void Preprocess()
    {
        if (gameObject == null || gameObject.IsUnassigned) gameObject = OwnerRef.Owner();
        // Delegates made once, so registering and removing on every visit allocates nothing.
        enterCallback ??= TriggerEnter;
        exitCallback ??= TriggerExit;
        updateCallback ??= UpdateCallback;
        if (IsSpecified) GetProxyComponent();
        else RequestCallbacks(MachineCallbacks.TriggerEnter | MachineCallbacks.TriggerExit);
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        if (!IsSpecified) return;
        if (cachedEnterProxy == null || cachedExitProxy == null) GetProxyComponent();
        AddCallback();
        watched = gameObject!.Object;
        watched.Changed += updateCallback;
    }

    /// <inheritdoc />
    public override void TriggerEntered(Collider other) { if (!IsSpecified) TriggerEnter(other); }

    /// <inheritdoc />
    public override void TriggerExited(Collider other) { if (!IsSpecified) TriggerExit(other); }

    /// <inheritdoc />
    public override void OnStateExit()
    {
        if (!IsSpecified) return;
        RemoveCallback();
        if (watched != null) watched.Changed -= updateCallback;
        watched = null;
    }

    /// <inheritdoc />
    /// <remarks>An empty source counts as the owner here, as Preprocess makes it: resolving it to no object would let an owner
    /// without physics pass the check although the action listens to that owner.</remarks>
    public override string ErrorCheck() =>
        PhysicsSetupProblem(gameObject == null || gameObject.IsUnassigned ? Machine?.GameObject : ResolveOwner(gameObject));

    /// <summary>The enter forwarder the action uses now (specified object only).</summary>
    internal TriggerForwarder? EnterProxy => cachedEnterProxy;

    private void TriggerEnter(Collider other)
    {
        if (!MatchesTagFilter(collideTag, other)) return;
        isTriggered!.Value = true;
        StoreCollisionInfo(other);
        SendStateEvent(triggerEnterEvent);
    }

    private void TriggerExit(Collider other)
    {
        if (!MatchesTagFilter(collideTag, other)) return;
        isTriggered!.Value = false;
        StoreCollisionInfo(other);
        SendStateEvent(triggerExitEvent);
    }

    private void GetProxyComponent()
    {
        cachedEnterProxy = null;
        cachedExitProxy = null;
        var target = gameObject?.Object?.Value;
        if (target == null || target.IsDestroyed) return;
        cachedEnterProxy = TriggerForwarder.Get(target, TriggerKind.Enter);
        cachedExitProxy = TriggerForwarder.Get(target, TriggerKind.Exit);
    }

    private void AddCallback()
    {
        cachedEnterProxy?.Register(this, enterCallback!);
        cachedExitProxy?.Register(this, exitCallback!);
    }

    private void RemoveCallback()
    {
        cachedEnterProxy?.Remove(this, enterCallback!);
        cachedExitProxy?.Remove(this, exitCallback!);
    }

    private void UpdateCallback()
    {
        RemoveCallback();
        GetProxyComponent();
        AddCallback();
    }

    private void StoreCollisionInfo(Collider other) => storeCollider!.Value = other.GameObject;
}
