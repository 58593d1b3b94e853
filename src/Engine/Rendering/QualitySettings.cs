namespace Retrospect.Engine.Rendering;

/// <summary>Presentation settings the device applies: vertical sync, anti-aliasing, frame-rate limit.</summary>
public sealed class QualitySettings
{
    /// <summary>Vertical blanks to wait per frame: 0 off, 1 on.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Multi-sample anti-aliasing samples: 0 or 1 off, 2, 4 or 8.</summary>
    public int AntiAliasing { get; set; }

    /// <summary>Frames per second to aim for; −1 (or 0) leaves it to the platform (the window device: the display's rate
    /// with vertical sync, else 60).</summary>
    public int TargetFrameRate { get; set; } = -1;
}
