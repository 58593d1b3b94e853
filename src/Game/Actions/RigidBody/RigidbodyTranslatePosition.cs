using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Moves a rigid body by a world-space offset from its object's position in every physics step.</summary>
public sealed class RigidbodyTranslatePosition : RigidbodyTranslateAction
{
    /// <summary>Object to move; it must carry a rigid body.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>World-space offset added in every physics step.</summary>
    public Vector3Param inputVector = null!;

    /// <inheritdoc />
    protected override OwnerRef Target => gameObject;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        inputVector = null!;
    }

    /// <inheritdoc />
    /// <remarks>From the transform's position, not the body's.</remarks>
    protected override void DoMovement(GameObject target, Rigidbody body) =>
        body.MovePosition(target.Transform.Position + inputVector.Value);
}
