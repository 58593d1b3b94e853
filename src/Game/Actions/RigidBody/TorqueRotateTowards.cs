using System.Numerics;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Turns a rigid body towards a target object's rotation by torque in every physics step, capping its angular
/// speed, and sends an event once the two rotations agree.</summary>
/// <remarks>The agreement test takes the absolute value of the dot product: q and −q are one orientation, and a signed
/// test would never see a body that already has the target's rotation as done.</remarks>
public sealed class TorqueRotateTowards : ActionBase
{
    private const int NoObject = 0, NoBody = 1, NoTarget = 2;

    /// <summary>The object to turn; it must carry a rigid body.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>The object whose world rotation is to be reached.</summary>
    public ObjectParam targetObject = null!;
    /// <summary>Gain of the torque.</summary>
    public FloatParam forceMultiplier = null!;
    /// <summary>How the engine applies the torque (a force application kind).</summary>
    public EnumParam forceMode = null!;
    /// <summary>Written into the body's maximum angular velocity in every step.</summary>
    public FloatParam maxSpeed = null!;
    /// <summary>Sent once the rotations agree, in the step after the one that found them agreeing.</summary>
    public StateEvent Done = null!;

    // Outlives state exit: a visit that starts with it set sends Done in its first step.
    private bool _done;
    private readonly VisitWarnings warnings = new();

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // Done is left as it is ("untouched"); _done is not a designer field.
        gameObject = null!;
        targetObject = null!;
        forceMultiplier = new FloatParam(1f);
        forceMode = EnumParam.Of(ForceMode.Force);
        maxSpeed = new FloatParam(1000f);
    }

    /// <inheritdoc />
    public override void Preprocess() => RequestCallbacks(MachineCallbacks.PhysicsStep);

    /// <inheritdoc />
    public override void OnStateEnter() => warnings.Clear();

    /// <inheritdoc />
    public override void OnPhysicsStep() => DoRotateTowardsAt();

    /// <inheritdoc />
    public override string ErrorCheck() => ForceModeCheck.Problem(nameof(forceMode), forceMode);

    private void DoRotateTowardsAt()
    {
        var owner = ResolveOwner(gameObject);
        var target = targetObject.Value;
        if (target != null && target.IsDestroyed) target = null;
        if (owner == null)
        {
            if (warnings.First(NoObject)) ReportWarning("Missing gameObject target; nothing is turned");
            return;
        }
        var body = owner.GetComponent<Rigidbody>();
        if (body == null)
        {
            if (warnings.First(NoBody, owner)) ReportWarning($"Missing Rigidbody component on '{owner.Transform.Path}'; nothing is turned");
            return;
        }
        if (_done)
        {
            body.AngularVelocity = Vector3.Zero;
            _done = false;
            SendStateEvent(Done);
            return;
        }
        if (target == null)
        {
            if (warnings.First(NoTarget)) ReportWarning("targetObject is not set; nothing is turned");
            return;
        }

        body.MaxAngularVelocity = maxSpeed.Value;
        var q = target.Transform.Rotation * Quaternion.Inverse(body.Rotation);
        float gain = forceMultiplier.Value / Scene.Time.FixedDeltaTime;
        body.AddTorque(new Vector3(q.X, q.Y, q.Z) * gain, (ForceMode)forceMode.Value);
        body.AngularVelocity = Vector3.Zero;
        if (MathF.Abs(Quaternion.Dot(owner.Transform.Rotation, target.Transform.Rotation)) >= 0.9999f) _done = true;
    }
}
