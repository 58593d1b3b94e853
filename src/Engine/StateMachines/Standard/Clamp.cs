namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Keeps a float between a lowest and a highest value.</summary>
/// <remarks>With min above max the range between the two is meant: the value is kept between max and min.</remarks>
public sealed class Clamp : EveryFrameAction
{
    /// <summary>The value to keep in range.</summary>
    public FloatParam value = null!;
    /// <summary>The lowest result.</summary>
    public FloatParam min = null!;
    /// <summary>The highest result.</summary>
    public FloatParam max = null!;
    /// <summary>Receives the result.</summary>
    public FloatParam store = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        base.ResetDefaults();
        value = null!;
        min = null!;
        max = new FloatParam(1f);
        store = null!;
    }

    /// <inheritdoc />
    protected override void DoWork()
    {
        float lo = min.Value, hi = max.Value;
        if (lo > hi) (lo, hi) = (hi, lo);
        float v = value.Value;
        // A value that is not a number stays so: there is no place in the range it belongs to.
        store.Value = v < lo ? lo : v > hi ? hi : v;
    }
}
