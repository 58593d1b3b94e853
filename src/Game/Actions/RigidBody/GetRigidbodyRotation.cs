using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Reads a rigid body's rotation in the physics step, as a quaternion and as Euler angles.</summary>
public sealed class GetRigidbodyRotation : RigidbodyStepAction
{
    /// <summary>Object whose rigid body is read.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Receives the body's world rotation.</summary>
    public QuaternionParam quaternion = null!;
    /// <summary>Receives its Euler angles in degrees (converted only when this or an angle output is not none).</summary>
    public Vector3Param vector = null!;
    /// <summary>Receives the x angle.</summary>
    public FloatParam xAngle = null!;
    /// <summary>Receives the y angle.</summary>
    public FloatParam yAngle = null!;
    /// <summary>Receives the z angle.</summary>
    public FloatParam zAngle = null!;
    /// <summary>Repeat in every physics step.</summary>
    public bool everyFrame;

    /// <inheritdoc />
    protected override OwnerRef Target => gameObject;
    /// <inheritdoc />
    protected override bool EveryStep => everyFrame;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        quaternion = null!;
        vector = null!;
        xAngle = null!;
        yAngle = null!;
        zAngle = null!;
        everyFrame = false;
    }

    /// <inheritdoc />
    protected override void Work(Rigidbody body) => DoGetRotation(body);

    private void DoGetRotation(Rigidbody body)
    {
        var q = body.Rotation;
        quaternion.Value = q;
        if (vector.IsNone && xAngle.IsNone && yAngle.IsNone && zAngle.IsNone) return;
        var e = MathUtil.ToEuler(q);
        vector.Value = e;
        xAngle.Value = e.X;
        yAngle.Value = e.Y;
        zAngle.Value = e.Z;
    }
}
