using System.Runtime.CompilerServices;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>Sends an event for each trigger contact of the owner whose other object carries a tag and is not one given object.</summary>
public sealed class TriggerEventIgnoreGameObject : TriggerFilterAction
{
    /// <summary>Holds the object to ignore in its ObjectParam; the owner/specified choice is not consulted.</summary>
    public OwnerRef ignoreThis = null!;
    /// <summary>The trigger kind this action reacts to.</summary>
    public TriggerKind trigger;
    /// <summary>Tag the other object must carry (exact text).</summary>
    public StringParam collideTag = null!;
    /// <summary>Sent for each passing contact.</summary>
    public StateEvent sendEvent = null!;
    /// <summary>Receives the other collider's object.</summary>
    public ObjectParam storeCollider = null!;
    /// <summary>Receives the object of the machine's last trigger collider on every reaction, passing or not.</summary>
    public ObjectParam gameObjectHit = null!;

    /// <inheritdoc />
    protected override TriggerKind Trigger => trigger;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        ignoreThis = null!;
        trigger = TriggerKind.Enter;
        collideTag = new StringParam("Untagged");
        sendEvent = null!;
        storeCollider = null!;
        gameObjectHit = null!;
    }

    /// <inheritdoc />
    protected override void OnTrigger(TriggerKind kind, Collider other)
    {
        if (kind == trigger) React(other);
    }

    private void React(Collider other)
    {
        gameObjectHit.Value = LastHits.LastTriggerCollider?.GameObject;
        if (!TagEquals(other.GameObject, collideTag.Value)) return;
        // Only the ObjectParam counts: an owner choice with an empty parameter ignores nothing.
        var ignored = ignoreThis.Object.Value;
        if (ignored != null && gameObjectHit.Value == ignored) return;
        StoreCollisionInfo(other);
        SendStateEvent(sendEvent);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void StoreCollisionInfo(Collider other)
    {
        storeCollider.Value = other.GameObject;
        gameObjectHit.Value = LastHits.LastTriggerCollider?.GameObject;
    }
}
