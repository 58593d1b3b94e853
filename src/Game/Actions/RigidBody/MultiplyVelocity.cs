using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Scales the components of a rigid body's velocity (or of a given vector) and writes the result back as the
/// body's velocity, in world axes or the body's own.</summary>
public sealed class MultiplyVelocity : ActionBase
{
    /// <summary>Object whose rigid body is changed.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>When not none, scaled instead of the body's velocity.</summary>
    public Vector3Param vector = null!;
    /// <summary>Factor for the x component; none leaves it unscaled.</summary>
    public FloatParam x = null!;
    /// <summary>Factor for the y component.</summary>
    public FloatParam y = null!;
    /// <summary>Factor for the z component.</summary>
    public FloatParam z = null!;
    /// <summary>Axes in which the components are taken and scaled.</summary>
    public Space space;
    /// <summary>Repeat in every physics step.</summary>
    public bool everyFrame;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        vector = null!;
        x = Params.None<FloatParam>();
        y = Params.None<FloatParam>();
        z = Params.None<FloatParam>();
        space = Space.World;
        everyFrame = true;
    }

    /// <inheritdoc />
    public override void Preprocess() => RequestCallbacks(MachineCallbacks.PhysicsStep);

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        DoSetVelocity();
        if (!everyFrame) FinishAction();
    }

    private void DoSetVelocity()
    {
        var go = ResolveOwner(gameObject);
        var body = go?.GetComponent<Rigidbody>();
        if (go == null || body == null) return;
        var t = go.Transform;
        var v = !vector.IsNone ? vector.Value
            : space == Space.World ? body.Velocity
            : t.InverseTransformDirection(body.Velocity);
        if (!x.IsNone) v.X *= x.Value;
        if (!y.IsNone) v.Y *= y.Value;
        if (!z.IsNone) v.Z *= z.Value;
        body.Velocity = space == Space.World ? v : t.TransformDirection(v);
    }
}
