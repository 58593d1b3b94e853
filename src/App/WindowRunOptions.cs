using Retrospect.Engine.Input;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.App;

/// <summary>How the window mode runs: window size and title, frame count, fixed frame time, screenshot, input.</summary>
public sealed class WindowRunOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; set; } = "Retrospect";
    /// <summary>Initial window width in pixels.</summary>
    public int Width { get; set; } = 1280;
    /// <summary>Initial window height in pixels.</summary>
    public int Height { get; set; } = 720;
    /// <summary>Frames to run before closing; null runs until the window is closed.</summary>
    public int? Frames { get; set; }
    /// <summary>Fixed frame time in seconds; null uses the measured time.</summary>
    public float? FixedDeltaTime { get; set; }
    /// <summary>PNG path for the last frame of a <see cref="Frames"/> run (or of the run when the window closes).</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Input to play instead of the window's (the app's --input script); null reads the window.</summary>
    public IInputSource? Input { get; set; }
    /// <summary>Where F12 writes screenshots.</summary>
    public string ScreenshotDirectory { get; set; } = "screenshots";
    /// <summary>Start with the debug overlay shown.</summary>
    public bool ShowOverlay { get; set; }
    /// <summary>Called on F5 to load the scene again from disk; null (or a null result) keeps the current scene.
    /// When null, F5 calls the first-load callback again.</summary>
    public Func<Retrospect.Engine.Core.Scene?>? Reload { get; set; }
    /// <summary>Loads the scene a scene asked for (its LoadScene), given that scene and the name; null keeps it.</summary>
    public Func<Retrospect.Engine.Core.Scene, string, Retrospect.Engine.Core.Scene?>? LoadRequested { get; set; }
    /// <summary>Problems of the last failed load (the check's messages), logged and shown in the window after a failed F5.</summary>
    public Func<IReadOnlyList<SceneProblem>>? LoadProblems { get; set; }
    /// <summary>Called with the scene as it ended, before it is unloaded (the app writes its dump here).</summary>
    public Action<Retrospect.Engine.Core.Scene>? Finished { get; set; }
    /// <summary>Update-check address given to every loaded scene (empty: none).</summary>
    public string UpdateCheckUrl { get; set; } = "";
}
