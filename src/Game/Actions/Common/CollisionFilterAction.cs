using System.Runtime.CompilerServices;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of the collision filters: the owner's contacts of one kind whose other object passes a tag and layer rule are
/// stored with their strength and send an event. The two filters differ only in their kind numbering and option enumeration.</summary>
/// <typeparam name="TKind">The collision kind enumeration (began 0, staying 1, ended 2, then the filter's own kinds).</typeparam>
/// <remarks>A particle hit is judged on the object the hook receives, also when that object carries no collider (an emitter
/// object usually has none): its tag and layer are the object's own, which is all a collider would lead to.</remarks>
public abstract class CollisionFilterAction<TKind> : ActionBase where TKind : struct, Enum
{
    /// <summary>How the tag and layer tests combine; each filter has its own copy (<c>CollisionEventPlus.Options</c>,
    /// <c>Collision2DEventPlus.Options</c>), one per kind enumeration.</summary>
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
    public TKind collision;
    /// <summary>How the tag and layer tests combine.</summary>
    public Options options;
    /// <summary>Tag for the tag test (exact text; none or empty never passes).</summary>
    public StringParam collideTag = null!;
    /// <summary>Layer for the layer test (none reads 0).</summary>
    public IntParam collideLayer = null!;
    /// <summary>Where the event goes; empty is the owning machine.</summary>
    public EventTarget eventTarget = null!;
    /// <summary>Sent for each passing contact.</summary>
    public StateEvent sendEvent = null!;
    /// <summary>Receives the other object of a passing contact.</summary>
    public ObjectParam storeCollideObject = null!;
    /// <summary>Receives the length of the relative velocity; 0 for controller and particle hits.</summary>
    public FloatParam storeForce = null!;

    private readonly int controllerHitKind;
    private readonly int particleHitKind;

    /// <summary>Makes the filter with the values its kind enumeration gives the controller hit (−1 for none) and the particle hit.</summary>
    protected CollisionFilterAction(int controllerHitKind, int particleHitKind)
    {
        // The kind is read as its stored 32-bit integer.
        System.Diagnostics.Debug.Assert(Unsafe.SizeOf<TKind>() == sizeof(int));
        this.controllerHitKind = controllerHitKind;
        this.particleHitKind = particleHitKind;
    }

    /// <summary>The selected kind as its stored integer.</summary>
    protected int Kind => Unsafe.As<TKind, int>(ref collision);

    /// <inheritdoc />
    /// <remarks>Collision began is 0 in both kind enumerations.</remarks>
    public override void ResetDefaults()
    {
        collision = default;
        options = Options.ColliderOnly;
        collideTag = Params.None<StringParam>();
        collideLayer = Params.None<IntParam>();
        eventTarget = null!;
        sendEvent = null!;
        storeCollideObject = null!;
        storeForce = null!;
    }

    /// <inheritdoc />
    /// <remarks>Exactly one callback kind, by the selected kind; another stored value requests nothing.</remarks>
    public override void Preprocess()
    {
        int kind = Kind;
        RequestCallbacks(kind switch
        {
            0 => MachineCallbacks.CollisionBegan,
            1 => MachineCallbacks.CollisionStaying,
            2 => MachineCallbacks.CollisionEnded,
            _ when kind == controllerHitKind => MachineCallbacks.ControllerHit,
            _ when kind == particleHitKind => MachineCallbacks.ParticleHit,
            _ => MachineCallbacks.None,
        });
    }

    /// <inheritdoc />
    public override void CollisionBegan(Collision collision) { if (Kind == 0) OnCollision(collision); }

    /// <inheritdoc />
    public override void CollisionStaying(Collision collision) { if (Kind == 1) OnCollision(collision); }

    /// <inheritdoc />
    public override void CollisionEnded(Collision collision) { if (Kind == 2) OnCollision(collision); }

    /// <inheritdoc />
    public override void ParticleHit(GameObject other)
    {
        if (Kind != particleHitKind) return;
        // The particle path asks for the tag on top of the option rule.
        if (!Passes(other) || !TagEquals(other, collideTag.Value)) return;
        if (storeCollideObject is { IsUnassigned: false }) storeCollideObject.Value = other;
        storeForce.Value = 0f;
        SendStateEvent(eventTarget, sendEvent);
    }

    /// <inheritdoc />
    public override string ErrorCheck() => OwnerPhysicsSetupProblem();

    /// <summary>The controller-hit path, for the filter whose kinds include it: judged on the object of the collider that was hit.</summary>
    protected void OnControllerHit(ControllerHit hit)
    {
        if (Kind != controllerHitKind) return;
        if (!Passes(hit.Collider?.GameObject)) return;
        if (storeCollideObject is { IsUnassigned: false }) storeCollideObject.Value = hit.GameObject;
        storeForce.Value = 0f;
        SendStateEvent(eventTarget, sendEvent);
    }

    private void OnCollision(Collision record)
    {
        if (!Passes(record.Collider?.GameObject)) return;
        StoreCollisionInfo(record);
        SendStateEvent(eventTarget, sendEvent);
    }

    private bool Passes(GameObject? tested) => ContactFilters.PassesOptionRule((int)options, tested, collideTag, collideLayer);

    private void StoreCollisionInfo(Collision record)
    {
        storeCollideObject.Value = record.GameObject;
        if (storeForce is { IsUnassigned: false }) storeForce.Value = record.RelativeVelocity.Length();
    }
}
