namespace Retrospect.Engine.Physics;

/// <summary>How a tyre's grip depends on its slip: a rise to the extremum, a settle to the asymptote, then flat.</summary>
/// <remarks>Slips are slip speeds in metres per second; values are multiples of the wheel's load (1 grips with the
/// load's own weight). The curve rises from 0 as v·t·(2 − t), t = slip / extremum slip, eases from the extremum to the
/// asymptote with a smoothstep, and stays at the asymptote value beyond; every value is multiplied by the stiffness.</remarks>
public struct WheelFrictionCurve
{
    /// <summary>Makes a curve from its five numbers.</summary>
    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>The curve of a new wheel in its rolling direction (0.4, 1, 0.8, 0.5, 1).</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>The curve of a new wheel across it (0.2, 1, 0.5, 0.75, 1).</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Slip at the extremum point of the curve (metres per second).</summary>
    public float ExtremumSlip { get; set; }

    /// <summary>Grip at the extremum point, as a multiple of the load.</summary>
    public float ExtremumValue { get; set; }

    /// <summary>Slip at the asymptote point (metres per second).</summary>
    public float AsymptoteSlip { get; set; }

    /// <summary>Grip from the asymptote point on, as a multiple of the load.</summary>
    public float AsymptoteValue { get; set; }

    /// <summary>Multiplier on the whole curve.</summary>
    public float Stiffness { get; set; }

    /// <summary>The grip at a slip (its sign is ignored), stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float xe = ExtremumSlip, ye = ExtremumValue;
        float value;
        if (s < xe)
        {
            float t = s / xe;
            value = ye * t * (2f - t);
        }
        else if (s < AsymptoteSlip)
        {
            float u = (s - xe) / (AsymptoteSlip - xe);
            value = ye + (AsymptoteValue - ye) * u * u * (3f - 2f * u);
        }
        // An asymptote at or before the extremum leaves no easing part: the curve drops to the asymptote there.
        else value = AsymptoteValue;
        return value * Stiffness;
    }

    /// <summary>How fast the grip changes with the slip's size at a slip, stiffness included.</summary>
    public readonly float Slope(float slip)
    {
        float s = MathF.Abs(slip);
        float xe = ExtremumSlip;
        float d;
        if (s < xe) d = ExtremumValue * 2f * (1f - s / xe) / xe;
        else if (s < AsymptoteSlip)
        {
            float span = AsymptoteSlip - xe, u = (s - xe) / span;
            d = (AsymptoteValue - ExtremumValue) * 6f * u * (1f - u) / span;
        }
        else d = 0f;
        return d * Stiffness;
    }

    /// <summary>The largest grip anywhere on the curve, stiffness included.</summary>
    public readonly float Peak => MathF.Max(ExtremumValue, AsymptoteValue) * Stiffness;

    /// <inheritdoc />
    public override readonly string ToString() =>
        $"extremum ({ExtremumSlip}, {ExtremumValue}), asymptote ({AsymptoteSlip}, {AsymptoteValue}), stiffness {Stiffness}";
}
