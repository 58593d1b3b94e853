namespace Retrospect.App;

/// <summary>What `retrospect run` was asked to do.</summary>
public sealed class RunOptions
{
    /// <summary>The scene file (a path, or the name of an embedded scene); null plays the embedded default scene.</summary>
    public string? Scene { get; set; }

    /// <summary>Run without a window or GL.</summary>
    public bool Headless { get; set; }

    /// <summary>Frames to run; null runs a headless scene 600 frames and a window until it is closed.</summary>
    public int? Frames { get; set; }

    /// <summary>Seconds per frame (headless runs; a window uses it only when given).</summary>
    public float Dt { get; set; } = 1f / 60f;

    /// <summary>Whether --dt was given.</summary>
    public bool DtGiven { get; set; }

    /// <summary>Where to write the JSON dump at the end, or null.</summary>
    public string? DumpPath { get; set; }

    /// <summary>A YAML input script giving axes and keys per frame, or null.</summary>
    public string? InputScript { get; set; }

    /// <summary>Record what state machines do (scene.TraceEnabled).</summary>
    public bool Trace { get; set; }

    /// <summary>Where to save a picture of the last frame (window runs), or null.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Address of the version check (also RETROSPECT_UPDATE_URL); null makes no request.</summary>
    public string? UpdateUrl { get; set; }

    /// <summary>The preferences file given by --prefs; null leaves it to RETROSPECT_PREFS or the configuration folder.</summary>
    public string? PrefsPath { get; set; }

    /// <summary>The platform the ad SDK sees (--platform); desktop by default.</summary>
    public Engine.Services.AdPlatform Platform { get; set; } = Engine.Services.AdPlatform.Desktop;

    /// <summary>Frames a headless run plays when none are given.</summary>
    public const int DefaultHeadlessFrames = 600;
}
