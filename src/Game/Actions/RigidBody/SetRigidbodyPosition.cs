using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Places a rigid body at a position in the physics step, at once (not a kinematic move).</summary>
/// <remarks>A none position keeps the body's own, so x, y and z can set single components.</remarks>
public sealed class SetRigidbodyPosition : RigidbodyPositionStepAction
{
    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        position = null!;
        x = Params.None<FloatParam>();
        y = Params.None<FloatParam>();
        z = Params.None<FloatParam>();
        everyFrame = true;
    }

    /// <inheritdoc />
    protected override void Work(Rigidbody body) =>
        body.Position = WithParts(position.IsNone ? body.Position : position.Value, x, y, z);
}
