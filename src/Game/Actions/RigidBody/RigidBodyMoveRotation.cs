using Retrospect.Engine.Physics;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Turns a rigid body to a rotation by a kinematic move, which the next physics step carries out.</summary>
public sealed class RigidBodyMoveRotation : RigidbodyRotationStepAction
{
    /// <inheritdoc />
    protected override void Work(Rigidbody body) => body.MoveRotation(rotation.Value);
}
