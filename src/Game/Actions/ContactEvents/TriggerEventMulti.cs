using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>Watches one trigger kind of the owner or of another object and sends, for every matching tag of a list, the event at the same position.</summary>
/// <remarks>A match at a position past the end of <see cref="sendEvents"/> has no event: it still stores the collider and the loop goes on,
/// as an empty entry would; `retrospect check` warns about the shorter list.</remarks>
public sealed class TriggerEventMulti : ActionBase
{
    /// <summary>Tag filters, tested in order.</summary>
    public StringParam[]? collideTags;
    /// <summary>Entry i is sent when tag entry i matches; should be at least as long as the tags.</summary>
    public StateEvent[]? sendEvents;
    /// <summary>Source of the trigger contacts: the owner, or the object in its ObjectParam.</summary>
    public OwnerRef? gameObject;
    /// <summary>The trigger kind this action reacts to.</summary>
    public TriggerKind trigger;
    /// <summary>Receives the other collider's object on every matching tag.</summary>
    public ObjectParam? storeCollider;

    private TriggerForwarder? cachedProxy;
    private Action<Collider>? enterCallback;
    private Action<Collider>? stayCallback;
    private Action<Collider>? exitCallback;
    private Action? updateCallback;
    private ObjectParam? watched;

    private bool IsSpecified => gameObject != null && gameObject.Choice == OwnerChoice.SpecifiedObject;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        collideTags = null;
        sendEvents = null;
        gameObject = null;
        trigger = TriggerKind.Enter;
        storeCollider = null;
    }

    /// <inheritdoc />
    public override void Preprocess()
    {
        if (gameObject == null || gameObject.IsUnassigned) gameObject = OwnerRef.Owner();
        enterCallback ??= TriggerEnter;
        stayCallback ??= TriggerStay;
        exitCallback ??= TriggerExit;
        updateCallback ??= UpdateCallback;
        if (IsSpecified) GetProxyComponent();
        else RequestCallbacks(ContactFilters.ForTrigger(trigger));
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        if (!IsSpecified) return;
        if (cachedProxy == null) GetProxyComponent();
        AddCallback();
        watched = gameObject!.Object;
        watched.Changed += updateCallback;
    }

    /// <inheritdoc />
    public override void TriggerEntered(Collider other) { if (!IsSpecified) TriggerEnter(other); }

    /// <inheritdoc />
    public override void TriggerStaying(Collider other) { if (!IsSpecified) TriggerStay(other); }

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

    /// <inheritdoc />
    public override string WarningCheck()
    {
        int tags = collideTags?.Length ?? 0, events = sendEvents?.Length ?? 0;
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
        if (tags == null) return;
        var events = sendEvents;
        // Runs to the end: one contact may send several events, the same one more than once.
        for (int i = 0; i < tags.Length; i++)
        {
            if (!MatchesTagFilter(tags[i], other)) continue;
            StoreCollisionInfo(other);
            if (events != null && i < events.Length) SendStateEvent(events[i]);
        }
    }

    private void GetProxyComponent()
    {
        cachedProxy = null;
        var target = gameObject?.Object?.Value;
        if (target == null || target.IsDestroyed) return;
        if (trigger is TriggerKind.Enter or TriggerKind.Stay or TriggerKind.Exit) cachedProxy = TriggerForwarder.Get(target, trigger);
    }

    private void AddCallback()
    {
        var callback = CallbackOfKind();
        if (cachedProxy != null && callback != null) cachedProxy.Register(this, callback);
    }

    private void RemoveCallback()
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

    private void UpdateCallback()
    {
        RemoveCallback();
        GetProxyComponent();
        AddCallback();
    }

    private void StoreCollisionInfo(Collider other) => storeCollider!.Value = other.GameObject;
}
