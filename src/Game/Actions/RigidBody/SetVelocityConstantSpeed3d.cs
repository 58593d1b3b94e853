using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Keeps a rigid body moving in its current direction at a fixed speed.</summary>
public sealed class SetVelocityConstantSpeed3d : ConstantSpeedAction<Rigidbody>
{
    /// <inheritdoc />
    protected override void HoldSpeed(Rigidbody body, float s) => body.Velocity = s * MathUtil.NormalizeSafe(body.Velocity);
}
