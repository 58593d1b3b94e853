using Retrospect.Engine.Physics;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Turns a rigid body to a rotation in the physics step, at once.</summary>
public sealed class SetRigidbodyRotation : RigidbodyRotationStepAction
{
    /// <inheritdoc />
    protected override void Work(Rigidbody body) => body.Rotation = rotation.Value;
}
