namespace Retrospect.Engine.Input;

/// <summary>A named axis: keys or a mouse quantity, and how the smoothed value follows the raw one.</summary>
public sealed class InputAxis
{
    /// <summary>Name ("Horizontal").</summary>
    public required string Name { get; init; }
    /// <summary>What drives the axis.</summary>
    public InputAxisKind Kind { get; init; }
    /// <summary>Keys that push towards +1.</summary>
    public KeyCode[] Positive { get; init; } = [];
    /// <summary>Keys that push towards −1.</summary>
    public KeyCode[] Negative { get; init; } = [];
    /// <summary>Units per second the smoothed value moves towards a non-zero raw value.</summary>
    public float Sensitivity { get; init; } = 3f;
    /// <summary>Units per second the smoothed value falls back to 0 when no key is held.</summary>
    public float Gravity { get; init; } = 3f;
    /// <summary>Jump to 0 when the raw value reverses, so a turn-around is quick.</summary>
    public bool Snap { get; init; } = true;
    /// <summary>Multiplier of mouse and wheel quantities.</summary>
    public float Scale { get; init; } = 1f;
    /// <summary>The raw value this frame.</summary>
    public float Raw { get; internal set; }
    /// <summary>The smoothed value this frame.</summary>
    public float Value { get; internal set; }
}
