using System.Runtime.CompilerServices;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>Sends an event for each trigger contact of the owner whose other object carries a tag, storing that object twice.</summary>
public sealed class TriggerEventStoreHitObject : TriggerFilterAction
{
    /// <summary>The trigger kind this action reacts to.</summary>
    public TriggerKind trigger;
    /// <summary>Tag the other object must carry (exact text).</summary>
    public StringParam collideTag = null!;
    /// <summary>Sent for each passing contact.</summary>
    public StateEvent sendEvent = null!;
    /// <summary>Receives the other collider's object.</summary>
    public ObjectParam storeCollider = null!;
    /// <summary>Receives the object of the machine's last trigger collider.</summary>
    public ObjectParam hitObject = null!;

    /// <inheritdoc />
    protected override TriggerKind Trigger => trigger;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        trigger = TriggerKind.Enter;
        collideTag = new StringParam("Untagged");
        sendEvent = null!;
        storeCollider = null!;
        hitObject = null!;
    }

    /// <inheritdoc />
    protected override void OnTrigger(TriggerKind kind, Collider other)
    {
        if (kind == trigger) React(other);
    }

    private void React(Collider other)
    {
        if (!TagEquals(other.GameObject, collideTag.Value)) return;
        StoreCollisionInfo(other);
        SendStateEvent(sendEvent);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void StoreCollisionInfo(Collider other)
    {
        storeCollider.Value = other.GameObject;
        hitObject.Value = LastHits.LastTriggerCollider?.GameObject;
    }
}
