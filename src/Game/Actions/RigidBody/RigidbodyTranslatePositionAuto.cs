using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Moves a rigid body over the ground plane by two raw input axes in every physics step, at a fixed speed
/// whatever the direction.</summary>
public sealed class RigidbodyTranslatePositionAuto : RigidbodyTranslateAction
{
    /// <summary>Object to move; it must carry a rigid body.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Name of the input axis that drives world x.</summary>
    public StringParam horizontalAxis = null!;
    /// <summary>Name of the input axis that drives world z.</summary>
    public StringParam verticalAxis = null!;
    /// <summary>Speed in units per second.</summary>
    public FloatParam speed = null!;
    /// <summary>Receives the offset applied in the last physics step.</summary>
    public Vector3Param storeVector = null!;

    private Vector3 movement;

    /// <inheritdoc />
    protected override OwnerRef Target => gameObject;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        horizontalAxis = new StringParam("Horizontal");
        verticalAxis = new StringParam("Vertical");
        speed = new FloatParam(5f);
        storeVector = null!;
    }

    /// <inheritdoc />
    protected override void DoMovement(GameObject target, Rigidbody body)
    {
        var input = Scene.Input;
        DoMovement(target, body, input.GetAxisRaw(horizontalAxis.Value), input.GetAxisRaw(verticalAxis.Value));
    }

    private void DoMovement(GameObject target, Rigidbody body, float horizontal, float vertical)
    {
        // Inside the physics step the frame time reads the fixed step time.
        movement = MathUtil.NormalizeSafe(new Vector3(horizontal, 0f, vertical)) * (speed.Value * Scene.Time.DeltaTime);
        body.MovePosition(target.Transform.Position + movement);
        storeVector.Value = movement;
    }
}
