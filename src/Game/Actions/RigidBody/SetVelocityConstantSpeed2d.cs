using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Keeps a two-dimensional rigid body moving in its current direction at a fixed speed.</summary>
public sealed class SetVelocityConstantSpeed2d : ConstantSpeedAction<Rigidbody2D>
{
    /// <inheritdoc />
    protected override void HoldSpeed(Rigidbody2D body, float s) => body.Velocity = s * MathUtil.NormalizeSafe(body.Velocity);
}
