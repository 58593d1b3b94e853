using System.Numerics;

namespace Retrospect.Engine.Input;

/// <summary>What a source reports for one frame: keys held, mouse position and motion, wheel, and raw axis values
/// that replace the computed ones (scripts use these).</summary>
public sealed class InputFrame
{
    /// <summary>Number of key codes.</summary>
    public static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    /// <summary>Held state by <see cref="KeyCode"/>.</summary>
    public bool[] Held { get; } = new bool[KeyCount];

    /// <summary>Mouse position in pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition;

    /// <summary>Mouse motion in pixels since the last frame (up is positive Y).</summary>
    public Vector2 MouseDelta;

    /// <summary>Wheel steps this frame.</summary>
    public float Scroll;

    /// <summary>Raw axis values given directly, by axis name.</summary>
    public Dictionary<string, float> AxisOverrides { get; } = new(StringComparer.Ordinal);

    /// <summary>Clears everything for the next read.</summary>
    public void Reset()
    {
        Array.Clear(Held);
        MouseDelta = Vector2.Zero;
        Scroll = 0f;
        AxisOverrides.Clear();
    }
}
