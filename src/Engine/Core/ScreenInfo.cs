namespace Retrospect.Engine.Core;

/// <summary>Size of the screen (window client area) in pixels; the renderer keeps it current.</summary>
public sealed class ScreenInfo
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = 1280;
    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = 720;
}
