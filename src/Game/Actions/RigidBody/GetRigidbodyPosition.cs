using Retrospect.Engine.Physics;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Reads a rigid body's position in the physics step.</summary>
/// <remarks>x, y and z are all written unless all three are none.</remarks>
public sealed class GetRigidbodyPosition : RigidbodyPositionStepAction
{
    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        position = null!;
        x = null!;
        y = null!;
        z = null!;
        everyFrame = false;
    }

    /// <inheritdoc />
    protected override void Work(Rigidbody body)
    {
        var p = body.Position;
        position.Value = p;
        if (x.IsNone && y.IsNone && z.IsNone) return;
        x.Value = p.X;
        y.Value = p.Y;
        z.Value = p.Z;
    }
}
