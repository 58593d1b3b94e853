using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Places a rigid body at a position in the physics step, at once (not a kinematic move).</summary>
public sealed class SetRigidbodyPosition : RigidbodyStepAction
{
    /// <summary>Object whose rigid body is placed.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>World position; none keeps the body's own, so x, y and z can set single components.</summary>
    public Vector3Param position = null!;
    /// <summary>When not none, replaces the x component.</summary>
    public FloatParam x = null!;
    /// <summary>When not none, replaces the y component.</summary>
    public FloatParam y = null!;
    /// <summary>When not none, replaces the z component.</summary>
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
        x = Params.None<FloatParam>();
        y = Params.None<FloatParam>();
        z = Params.None<FloatParam>();
        everyFrame = true;
    }

    /// <inheritdoc />
    protected override void Work(Rigidbody body) => DoPosition(body);

    private void DoPosition(Rigidbody body)
    {
        var p = position.IsNone ? body.Position : position.Value;
        if (!x.IsNone) p.X = x.Value;
        if (!y.IsNone) p.Y = y.Value;
        if (!z.IsNone) p.Z = z.Value;
        body.Position = p;
    }
}
