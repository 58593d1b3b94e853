using System.Runtime.CompilerServices;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>Sends an event for each trigger contact of the owner whose other object lies on one layer.</summary>
public sealed class TriggerEventByLayer : TriggerFilterAction
{
    /// <summary>The trigger kind this action reacts to.</summary>
    public TriggerKind trigger;
    /// <summary>The layer (0..31) the other object must lie on; a plain value, not bindable.</summary>
    public int layer;
    /// <summary>Sent for each passing contact.</summary>
    public StateEvent sendEvent = null!;
    /// <summary>Receives the other collider's object.</summary>
    public ObjectParam storeCollider = null!;

    /// <inheritdoc />
    protected override TriggerKind Trigger => trigger;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        trigger = TriggerKind.Enter;
        layer = 0;
        sendEvent = null!;
        storeCollider = null!;
    }

    /// <inheritdoc />
    protected override void OnTrigger(TriggerKind kind, Collider other)
    {
        if (kind == trigger) React(other);
    }

    private void React(Collider other)
    {
        if (other.GameObject.Layer != layer) return;
        StoreCollisionInfo(other);
        SendStateEvent(sendEvent);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void StoreCollisionInfo(Collider other) => storeCollider.Value = other.GameObject;
}
