using System.Numerics;

namespace Retrospect.Engine.Input;

/// <summary>One entry of an input script: what is held, moved or set during a range of frames.</summary>
public sealed class InputScriptEntry
{
    /// <summary>First frame of the entry (frames count from 1).</summary>
    public int From { get; set; }

    /// <summary>Last frame of the entry, inclusive.</summary>
    public int To { get; set; }

    /// <summary>Keys held during these frames.</summary>
    public List<KeyCode> Keys { get; } = new();

    /// <summary>Mouse motion in pixels per frame.</summary>
    public Vector2 Mouse { get; set; }

    /// <summary>The pointer's position, when the entry sets it.</summary>
    public Vector2? Position { get; set; }

    /// <summary>A click: the pointer moves there and the left button is held during these frames (it goes up after, and
    /// a UI button under the pointer clicks then).</summary>
    public Vector2? Click { get; set; }

    /// <summary>Wheel steps per frame.</summary>
    public float Scroll { get; set; }

    /// <summary>Raw axis values that replace what keys and mouse give, by axis name.</summary>
    public List<(string Name, float Value)> Axes { get; } = new();
}
