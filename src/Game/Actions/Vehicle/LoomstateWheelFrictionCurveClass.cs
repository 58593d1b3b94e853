using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>The five numbers of a wheel friction curve as parameters; never run, only read by <see cref="SetWheelColliderProperties"/>.</summary>
/// <remarks>A field left none keeps the wheel's own value of that curve field.</remarks>
public sealed class LoomstateWheelFrictionCurveClass : ActionBase
{
    /// <summary>Slip at the extremum point of the curve.</summary>
    public FloatParam extremumSlip = null!;
    /// <summary>Grip at the extremum point.</summary>
    public FloatParam extremumValue = null!;
    /// <summary>Slip at the asymptote point.</summary>
    public FloatParam asymptoteSlip = null!;
    /// <summary>Grip at the asymptote point.</summary>
    public FloatParam asymptoteValue = null!;
    /// <summary>Multiplier on the whole curve.</summary>
    public FloatParam stiffness = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        extremumSlip = Params.None<FloatParam>();
        extremumValue = Params.None<FloatParam>();
        asymptoteSlip = Params.None<FloatParam>();
        asymptoteValue = Params.None<FloatParam>();
        stiffness = Params.None<FloatParam>();
    }

    /// <summary>The curve with every field that is not none replaced: extremum value, extremum slip, asymptote value,
    /// asymptote slip, stiffness, in that order.</summary>
    public WheelFrictionCurve ApplyTo(WheelFrictionCurve curve)
    {
        if (!extremumValue.IsNone) curve.ExtremumValue = extremumValue.Value;
        if (!extremumSlip.IsNone) curve.ExtremumSlip = extremumSlip.Value;
        if (!asymptoteValue.IsNone) curve.AsymptoteValue = asymptoteValue.Value;
        if (!asymptoteSlip.IsNone) curve.AsymptoteSlip = asymptoteSlip.Value;
        if (!stiffness.IsNone) curve.Stiffness = stiffness.Value;
        return curve;
    }
}
