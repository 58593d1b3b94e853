using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>Watches one trigger kind of the owner or of another object and sends, for every matching tag of a list, the event at the same position.</summary>
/// <remarks>A match at a position past the end of <see cref="sendEvents"/> has no event: it still stores the collider and the loop goes on,
/// as an empty entry would; `retrospect check` warns about the shorter list.</remarks>
public sealed class TriggerEventMulti : ForwardedTriggerAction
{
    /// <summary>Tag filters, tested in order.</summary>
    public StringParam[] collideTags = null!;
    /// <summary>Entry i is sent when tag entry i matches; should be at least as long as the tags.</summary>
    public StateEvent[] sendEvents = null!;
    /// <summary>Source of the trigger contacts: the owner, or the object in its ObjectParam.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>The trigger kind this action reacts to.</summary>
    public TriggerKind trigger;
    /// <summary>Receives the other collider's object on every matching tag.</summary>
    public ObjectParam storeCollider = null!;

    private TriggerForwarder? cachedProxy;
    // Made once, so registering and removing on every visit allocates nothing.
    private readonly Action<Collider> enterCallback;
    private readonly Action<Collider> stayCallback;
    private readonly Action<Collider> exitCallback;

    /// <summary>Makes the action with its forwarder callbacks.</summary>
    public TriggerEventMulti()
    {
        enterCallback = TriggerEnter;
        stayCallback = TriggerStay;
        exitCallback = TriggerExit;
    }

    /// <inheritdoc />
    protected override OwnerRef Source { get => gameObject; set => gameObject = value; }

    /// <inheritdoc />
    protected override MachineCallbacks OwnerCallbacks => ContactFilters.ForTrigger(trigger);

    /// <inheritdoc />
    protected override bool ProxyMissing => cachedProxy == null;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        collideTags = null!;
        sendEvents = null!;
        gameObject = null!;
        trigger = TriggerKind.Enter;
        storeCollider = null!;
    }

    /// <inheritdoc />
    public override void TriggerEntered(Collider other) { if (!IsSpecified) TriggerEnter(other); }

    /// <inheritdoc />
    public override void TriggerStaying(Collider other) { if (!IsSpecified) TriggerStay(other); }

    /// <inheritdoc />
    public override void TriggerExited(Collider other) { if (!IsSpecified) TriggerExit(other); }

    /// <inheritdoc />
    public override string WarningCheck()
    {
        int tags = collideTags.Length, events = sendEvents.Length;
        if (events >= tags) return "";
        return $"sendEvents has {events} entr{(events == 1 ? "y" : "ies")} for {tags} collideTags: a match at position {events} or later sends no event";
    }

    /// <summary>The forwarder the action uses now (specified object only).</summary>
    internal TriggerForwarder? Proxy => cachedProxy;

    private void TriggerEnter(Collider other) { if (trigger == TriggerKind.Enter) Dispatch(other); }

    private void TriggerStay(Collider other) { if (trigger == TriggerKind.Stay) Dispatch(other); }

    private void TriggerExit(Collider other) { if (trigger == TriggerKind.Exit) Dispatch(other); }

    private void Dispatch(Collider other)
    {
        var tags = collideTags;
        var events = sendEvents;
        // Runs to the end: one contact may send several events, the same one more than once.
        for (int i = 0; i < tags.Length; i++)
        {
            if (!MatchesTagFilter(tags[i], other)) continue;
            StoreCollisionInfo(other);
            if (i < events.Length) SendStateEvent(events[i]);
        }
    }

    /// <inheritdoc />
    protected override void GetProxyComponent()
    {
        cachedProxy = null;
        var target = WatchedObject();
        if (target == null) return;
        if (trigger is TriggerKind.Enter or TriggerKind.Stay or TriggerKind.Exit) cachedProxy = TriggerForwarder.Get(target, trigger);
    }

    /// <inheritdoc />
    protected override void AddCallback()
    {
        var callback = CallbackOfKind();
        if (cachedProxy != null && callback != null) cachedProxy.Register(this, callback);
    }

    /// <inheritdoc />
    protected override void RemoveCallback()
    {
        var callback = CallbackOfKind();
        if (cachedProxy != null && callback != null) cachedProxy.Remove(this, callback);
    }

    private Action<Collider>? CallbackOfKind() => trigger switch
    {
        TriggerKind.Enter => enterCallback,
        TriggerKind.Stay => stayCallback,
        TriggerKind.Exit => exitCallback,
        _ => null,
    };

    private void StoreCollisionInfo(Collider other) => storeCollider.Value = other.GameObject;
}
