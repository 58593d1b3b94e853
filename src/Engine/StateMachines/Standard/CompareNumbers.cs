namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Compares two floats and sends the event of the outcome: less, equal (within a tolerance) or greater.</summary>
/// <remarks>The tolerance counts by its size (−0.1 is 0.1). A comparison with a not-a-number sends nothing.</remarks>
public sealed class CompareNumbers : EveryFrameAction
{
    /// <summary>The first number.</summary>
    public FloatParam a = null!;
    /// <summary>The second number.</summary>
    public FloatParam b = null!;
    /// <summary>Largest difference still counted as equal (default 0).</summary>
    public FloatParam tolerance = null!;
    /// <summary>Sent when a is below b by more than the tolerance.</summary>
    public StateEvent lessEvent = null!;
    /// <summary>Sent when a and b differ by the tolerance or less.</summary>
    public StateEvent equalEvent = null!;
    /// <summary>Sent when a is above b by more than the tolerance.</summary>
    public StateEvent greaterEvent = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        base.ResetDefaults();
        a = null!;
        b = null!;
        tolerance = new FloatParam(0f);
        lessEvent = null!;
        equalEvent = null!;
        greaterEvent = null!;
    }

    /// <inheritdoc />
    protected override void DoWork()
    {
        float x = a.Value, y = b.Value;
        if (MathF.Abs(x - y) <= MathF.Abs(tolerance.Value)) SendStateEvent(equalEvent);
        else if (x < y) SendStateEvent(lessEvent);
        else if (x > y) SendStateEvent(greaterEvent);
    }
}
