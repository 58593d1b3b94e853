using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>Filters the owner's collisions, controller hits or particle hits by the other object's tag and layer, stores it and sends an event.</summary>
/// <remarks>A particle hit is judged on the object the hook receives, also when that object carries no collider (an emitter
/// object usually has none): its tag and layer are the object's own, which is all a collider would lead to.</remarks>
public sealed class CollisionEventPlus : ActionBase
{
    /// <summary>How the tag and layer tests combine.</summary>
    public enum Options
    {
        /// <summary>The tag test alone.</summary>
        ColliderOnly = 0,
        /// <summary>The layer test alone.</summary>
        LayerOnly = 1,
        /// <summary>The tag test, or else the layer test.</summary>
        ColliderOrLayer = 2,
        /// <summary>The tag test and then the layer test.</summary>
        ColliderAndLayer = 3,
    }

    /// <summary>The contact kind this action reacts to.</summary>
    public CollisionKind collision;
    /// <summary>How the tag and layer tests combine.</summary>
    public Options options;
    /// <summary>Tag for the tag test (exact text; none or empty never passes).</summary>
    public StringParam? collideTag;
    /// <summary>Layer for the layer test (none reads 0).</summary>
    public IntParam? collideLayer;
    /// <summary>Where the event goes; empty is the owning machine.</summary>
    public EventTarget? eventTarget;
    /// <summary>Sent for each passing contact.</summary>
    public StateEvent? sendEvent;
    /// <summary>Receives the other object of a passing contact.</summary>
    public ObjectParam? storeCollideObject;
    /// <summary>Receives the length of the relative velocity; 0 for controller and particle hits.</summary>
    public FloatParam? storeForce;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        collision = CollisionKind.CollisionBegan;
        options = Options.ColliderOnly;
        collideTag = Params.None<StringParam>();
        collideLayer = Params.None<IntParam>();
        eventTarget = null;
        sendEvent = null;
        storeCollideObject = null;
        storeForce = null;
    }

    /// <inheritdoc />
    public override void Preprocess() => RequestCallbacks(collision switch
    {
        CollisionKind.CollisionBegan => MachineCallbacks.CollisionBegan,
        CollisionKind.CollisionStaying => MachineCallbacks.CollisionStaying,
        CollisionKind.CollisionEnded => MachineCallbacks.CollisionEnded,
        CollisionKind.ControllerHit => MachineCallbacks.ControllerHit,
        CollisionKind.ParticleHit => MachineCallbacks.ParticleHit,
        _ => MachineCallbacks.None,
    });

    /// <inheritdoc />
    public override void CollisionBegan(Collision collision) { if (this.collision == CollisionKind.CollisionBegan) OnCollision(collision); }

    /// <inheritdoc />
    public override void CollisionStaying(Collision collision) { if (this.collision == CollisionKind.CollisionStaying) OnCollision(collision); }

    /// <inheritdoc />
    public override void CollisionEnded(Collision collision) { if (this.collision == CollisionKind.CollisionEnded) OnCollision(collision); }

    /// <inheritdoc />
    public override void ControllerHit(ControllerHit hit)
    {
        if (collision != CollisionKind.ControllerHit) return;
        if (!Passes(hit.Collider?.GameObject)) return;
        if (storeCollideObject is { IsUnassigned: false }) storeCollideObject.Value = hit.GameObject;
        storeForce!.Value = 0f;
        SendStateEvent(eventTarget, sendEvent);
    }

    /// <inheritdoc />
    public override void ParticleHit(GameObject other)
    {
        if (collision != CollisionKind.ParticleHit) return;
        // The particle path asks for the tag on top of the option rule.
        if (!Passes(other) || !TagEquals(other, collideTag!.Value)) return;
        if (storeCollideObject is { IsUnassigned: false }) storeCollideObject.Value = other;
        storeForce!.Value = 0f;
        SendStateEvent(eventTarget, sendEvent);
    }

    /// <inheritdoc />
    public override string ErrorCheck() => OwnerPhysicsSetupProblem();

    private void OnCollision(Collision record)
    {
        if (!Passes(record.Collider?.GameObject)) return;
        StoreCollisionInfo(record);
        SendStateEvent(eventTarget, sendEvent);
    }

    private bool Passes(GameObject? tested) => ContactFilters.PassesOptionRule((int)options, tested, collideTag!, collideLayer!);

    private void StoreCollisionInfo(Collision record)
    {
        storeCollideObject!.Value = record.GameObject;
        if (storeForce is { IsUnassigned: false }) storeForce.Value = record.RelativeVelocity.Length();
    }
}
