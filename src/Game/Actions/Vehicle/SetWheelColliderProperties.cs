using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Tunes the wheel collider of an object: mass, radius, suspension and both friction curves; none keeps a value.</summary>
/// <remarks>Both friction curves are read and written back on every evaluation, even when no curve field is set.</remarks>
public sealed class SetWheelColliderProperties : ActionBase
{
    /// <summary>Object that carries the wheel collider.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Wheel mass; none skips.</summary>
    public FloatParam mass = null!;
    /// <summary>Wheel radius; none skips.</summary>
    public FloatParam radius = null!;
    /// <summary>Suspension distance; none skips.</summary>
    public FloatParam distance = null!;
    /// <summary>Suspension spring strength; none keeps the wheel's value.</summary>
    public FloatParam spring = null!;
    /// <summary>Suspension damper; none keeps the wheel's value.</summary>
    public FloatParam damper = null!;
    /// <summary>Suspension target position; none keeps the wheel's value.</summary>
    public FloatParam targetPosition = null!;
    /// <summary>Friction curve in the rolling direction.</summary>
    public LoomstateWheelFrictionCurveClass forwardFriction = null!;
    /// <summary>Friction curve across the wheel.</summary>
    public LoomstateWheelFrictionCurveClass sidewaysFriction = null!;
    /// <summary>Repeat each frame.</summary>
    public bool everyFrame;

    private WheelCollider? wheel;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // gameObject is left as it is ("untouched").
        mass = Params.None<FloatParam>();
        radius = Params.None<FloatParam>();
        distance = Params.None<FloatParam>();
        spring = Params.None<FloatParam>();
        damper = Params.None<FloatParam>();
        targetPosition = Params.None<FloatParam>();
        forwardFriction = Create<LoomstateWheelFrictionCurveClass>();
        sidewaysFriction = Create<LoomstateWheelFrictionCurveClass>();
        everyFrame = false;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        wheel = ResolveOwner(gameObject)?.GetComponent<WheelCollider>();
        _setProperties();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => _setProperties();

    private void _setProperties()
    {
        var w = wheel;
        if (w == null || w.IsDestroyed) return;
        if (!mass.IsNone) w.Mass = mass.Value;
        if (!radius.IsNone) w.Radius = radius.Value;
        if (!distance.IsNone) w.SuspensionDistance = distance.Value;
        if (!spring.IsNone || !damper.IsNone || !targetPosition.IsNone)
        {
            var s = w.SuspensionSpring;
            if (!spring.IsNone) s.Spring = spring.Value;
            if (!damper.IsNone) s.Damper = damper.Value;
            if (!targetPosition.IsNone) s.TargetPosition = targetPosition.Value;
            w.SuspensionSpring = s;
        }
        w.ForwardFriction = forwardFriction.ApplyTo(w.ForwardFriction);
        w.SidewaysFriction = sidewaysFriction.ApplyTo(w.SidewaysFriction);
    }
}
