namespace Retrospect.Engine.Input;

/// <summary>What drives an axis.</summary>
public enum InputAxisKind
{
    /// <summary>Positive and negative keys; smoothed over time.</summary>
    Keys,
    /// <summary>Horizontal mouse motion; the smoothed value equals the raw one (a lagging mouse feels wrong).</summary>
    MouseX,
    /// <summary>Vertical mouse motion; not smoothed.</summary>
    MouseY,
    /// <summary>Wheel steps; not smoothed.</summary>
    Wheel,
}
