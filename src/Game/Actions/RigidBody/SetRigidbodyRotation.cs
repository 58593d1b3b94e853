using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Turns a rigid body to a rotation in the physics step, at once.</summary>
public sealed class SetRigidbodyRotation : RigidbodyStepAction
{
    /// <summary>Object whose rigid body is turned.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>World rotation.</summary>
    public QuaternionParam rotation = null!;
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
        rotation = null!;
        everyFrame = true;
    }

    /// <inheritdoc />
    protected override void Work(Rigidbody body) => DoRotation(body);

    private void DoRotation(Rigidbody body) => body.Rotation = rotation.Value;
}
