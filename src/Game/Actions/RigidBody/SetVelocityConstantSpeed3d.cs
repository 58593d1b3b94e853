using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Keeps a rigid body moving in its current direction at a fixed speed.</summary>
public sealed class SetVelocityConstantSpeed3d : ConstantSpeedAction<Rigidbody>
{
    /// <summary>Object whose rigid body is driven.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Speed to hold, in units per second.</summary>
    public FloatParam speed = null!;
    /// <summary>When it reads true after a step, the action finishes.</summary>
    public BoolParam exitAction = null!;

    /// <inheritdoc />
    protected override OwnerRef Target => gameObject;
    /// <inheritdoc />
    protected override FloatParam Speed => speed;
    /// <inheritdoc />
    protected override BoolParam ExitAction => exitAction;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        speed = new FloatParam(1f);
        exitAction = new BoolParam(false);
    }

    /// <inheritdoc />
    protected override void HoldSpeed(Rigidbody body, float s) => body.Velocity = s * MathUtil.NormalizeSafe(body.Velocity);
}
