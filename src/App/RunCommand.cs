using Retrospect.Engine.Core;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.App;

/// <summary>`retrospect run`: loads a scene and plays it, headless or in a window, then writes the dump if asked.</summary>
public static class RunCommand
{
    /// <summary>Runs; returns 0 when the scene ran, 1 when it had problems.</summary>
    /// <param name="options">What to run.</param>
    /// <param name="output">Where notes and the summary go.</param>
    /// <param name="errors">Where scene problems go.</param>
    /// <param name="console">Shows the log while running (the console in the executable), or null.</param>
    public static int Execute(RunOptions options, TextWriter output, TextWriter errors, ILogSink? console)
    {
        var memory = new MemoryLogSink();
        var log = new Log();
        log.AddSink(memory);
        if (console != null) log.AddSink(console);

        var loader = SceneSources.CreateLoader();
        string shown;
        SceneLoadResult result;
        if (options.Scene == null)
        {
            shown = SceneSources.DefaultSceneName;
            if (shown != SceneSources.ShowroomScene) output.WriteLine($"note: {SceneSources.ShowroomScene} is not embedded yet; playing {shown}");
            result = SceneSources.LoadEmbedded(loader, shown, log);
        }
        else
        {
            shown = options.Scene;
            result = SceneSources.Load(loader, options.Scene, log);
        }
        foreach (var p in result.Problems) errors.WriteLine(p.ToString());
        if (result.Scene == null) return 1;

        var scene = result.Scene;
        scene.TraceEnabled = options.Trace;
        if (options.InputScript != null) AttachInputScript(scene, options.InputScript, output);
        if (options.UpdateUrl != null) ApplyUpdateUrl(scene, options.UpdateUrl);

        var game = new Engine.Core.Game(scene);
        int code = options.Headless ? RunHeadless(game, options, output) : RunInWindow(game, options, output);

        if (options.DumpPath != null)
        {
            try
            {
                DumpWriter.Write(options.DumpPath, scene, memory.Entries, options);
                output.WriteLine($"dump written to {options.DumpPath}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                errors.WriteLine($"{options.DumpPath}: cannot write the dump: {e.Message}");
                return 1;
            }
        }
        return code;
    }

    /// <summary>Plays frames with a fixed frame time and no window.</summary>
    private static int RunHeadless(Engine.Core.Game game, RunOptions options, TextWriter output)
    {
        int frames = options.Frames ?? RunOptions.DefaultHeadlessFrames;
        if (options.ScreenshotPath != null) output.WriteLine("note: --screenshot needs a window; a headless run saves no picture");
        for (int i = 0; i < frames; i++)
        {
            try { game.Frame(options.Dt); }
            catch (Exception e)
            {
                // Hooks already catch their own faults; this is the engine failing, so stop and keep what ran.
                game.Scene.Log.Error($"frame {game.Scene.Time.FrameCount} failed: {e.GetType().Name}: {e.Message}");
                return 1;
            }
        }
        output.WriteLine($"ran {frames} frames ({game.Scene.Time.TimeSinceStart:0.###} s, {game.Scene.Time.FixedStepCount} fixed steps) of {game.Scene.Name}");
        return 0;
    }

    /// <summary>Where the window runner plugs in; until the window exists the run is headless, and says so.</summary>
    private static int RunInWindow(Engine.Core.Game game, RunOptions options, TextWriter output)
    {
        output.WriteLine("note: this build has no window yet; running headless");
        return RunHeadless(game, options, output);
    }

    /// <summary>Where the scripted input source plugs in (axes and keys per frame from a YAML script).</summary>
    private static void AttachInputScript(Scene scene, string path, TextWriter output)
    {
        _ = scene;
        output.WriteLine($"note: scripted input is not available in this build yet; {path} is not played");
    }

    /// <summary>Gives the version check its address (it asks nothing without one).</summary>
    private static void ApplyUpdateUrl(Scene scene, string url) => scene.Settings.UpdateCheckUrl = url;
}
