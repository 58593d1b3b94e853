using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Reads a rigid body's position in the physics step.</summary>
public sealed class GetRigidbodyPosition : RigidbodyStepAction
{
    /// <summary>Object whose rigid body is read.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Receives the body's world position.</summary>
    public Vector3Param position = null!;
    /// <summary>Receives its x (all three are written unless all three are none).</summary>
    public FloatParam x = null!;
    /// <summary>Receives its y.</summary>
    public FloatParam y = null!;
    /// <summary>Receives its z.</summary>
    public FloatParam z = null!;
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
        x = null!;
        y = null!;
        z = null!;
        everyFrame = false;
    }

    /// <inheritdoc />
    protected override void Work(Rigidbody body) => DoGetPosition(body);

    private void DoGetPosition(Rigidbody body)
    {
        var p = body.Position;
        position.Value = p;
        if (x.IsNone && y.IsNone && z.IsNone) return;
        x.Value = p.X;
        y.Value = p.Y;
        z.Value = p.Z;
    }
}
