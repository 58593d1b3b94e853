using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Moves a rigid body to a position by a kinematic move, which the next physics step carries out.</summary>
public sealed class RigidBodyMovePosition : RigidbodyStepAction
{
    /// <summary>Object whose rigid body is moved.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>World position to move to.</summary>
    public Vector3Param position = null!;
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
        position = null!;
        everyFrame = true;
    }

    /// <inheritdoc />
    protected override void Work(Rigidbody body) => DoPosition(body);

    private void DoPosition(Rigidbody body) => body.MovePosition(position.Value);
}
