using System.Numerics;
using Retrospect.Engine.Input;

namespace Retrospect.Engine.Tests.Services;

/// <summary>Input set by the test between frames: the keys held and where the mouse is.</summary>
public sealed class HandInput : IInputSource
{
    /// <summary>Keys held from now on.</summary>
    public HashSet<KeyCode> Held { get; } = new();

    /// <summary>Mouse position, pixels from the bottom-left.</summary>
    public Vector2 Mouse { get; set; }

    /// <inheritdoc />
    public void Read(InputFrame frame)
    {
        foreach (var k in Held) frame.Held[(int)k] = true;
        frame.MousePosition = Mouse;
    }

    /// <inheritdoc />
    public void ApplyCursor(bool locked, bool visible) { }
}
