using System.Runtime.CompilerServices;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>Sends an event for each trigger contact of the owner whose other object carries a tag and is not one given object.</summary>
public sealed class TriggerEventIgnoreGameObject : ActionBase
{
    /// <summary>Holds the object to ignore in its ObjectParam; the owner/specified choice is not consulted.</summary>
    public OwnerRef? ignoreThis;
    /// <summary>The trigger kind this action reacts to.</summary>
    public TriggerKind trigger;
    /// <summary>Tag the other object must carry (exact text).</summary>
    public StringParam? collideTag;
    /// <summary>Sent for each passing contact.</summary>
    public StateEvent? sendEvent;
    /// <summary>Receives the other collider's object.</summary>
    public ObjectParam? storeCollider;
    /// <summary>Receives the object of the machine's last trigger collider on every reaction, passing or not.</summary>
    public ObjectParam? gameObjectHit;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        ignoreThis = null;
        trigger = TriggerKind.Enter;
        collideTag = new StringParam("Untagged");
        sendEvent = null;
        storeCollider = null;
        gameObjectHit = null;
    }

    /// <inheritdoc />
    public override void Preprocess() => RequestCallbacks(ContactFilters.ForTrigger(trigger));

    /// <inheritdoc />
    public override void TriggerEntered(Collider other) { if (trigger == TriggerKind.Enter) React(other); }

    /// <inheritdoc />
    public override void TriggerStaying(Collider other) { if (trigger == TriggerKind.Stay) React(other); }

    /// <inheritdoc />
    public override void TriggerExited(Collider other) { if (trigger == TriggerKind.Exit) React(other); }

    /// <inheritdoc />
    public override string ErrorCheck() => OwnerPhysicsSetupProblem();

    private void React(Collider other)
    {
        gameObjectHit!.Value = LastHits.LastTriggerCollider?.GameObject;
        if (!TagEquals(other.GameObject, collideTag!.Value)) return;
        // Only the ObjectParam counts: an owner choice with an empty parameter ignores nothing.
        var ignored = ignoreThis?.Object?.Value;
        if (ignored != null && gameObjectHit.Value == ignored) return;
        StoreCollisionInfo(other);
        SendStateEvent(sendEvent);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void StoreCollisionInfo(Collider other)
    {
        storeCollider!.Value = other.GameObject;
        gameObjectHit!.Value = LastHits.LastTriggerCollider?.GameObject;
    }
}
