using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.App;

/// <summary>`retrospect run`: loads a scene and plays it, headless or in a window, then writes the dump if asked.</summary>
public static class RunCommand
{
    /// <summary>Runs; returns 0 when the scene ran, 1 when it (or its input script) had problems.</summary>
    /// <param name="options">What to run.</param>
    /// <param name="output">Where notes and the summary go.</param>
    /// <param name="errors">Where scene problems go.</param>
    /// <param name="console">Shows the log while running (the console in the executable), or null.</param>
    /// <param name="allowWindow">False keeps every run headless (tests), whatever the options say.</param>
    public static int Execute(RunOptions options, TextWriter output, TextWriter errors, ILogSink? console, bool allowWindow = true)
    {
        var memory = new MemoryLogSink();
        var loader = SceneSources.CreateLoader();
        string sceneName = options.Scene ?? SceneSources.DefaultSceneName;
        if (options.Scene == null && sceneName != SceneSources.ShowroomScene)
            output.WriteLine($"note: {SceneSources.ShowroomScene} is not embedded yet; playing {sceneName}");

        IReadOnlyList<SceneProblem> lastProblems = [];
        Scene? Load()
        {
            // Each load gets its own log; the dump keeps the lines of the scene that ran last.
            var lines = new MemoryLogSink();
            var log = new Log();
            log.AddSink(lines);
            if (console != null) log.AddSink(console);
            var result = SceneSources.Load(loader, sceneName, log);
            // In the order of the file's lines, as check prints them.
            lastProblems = result.Problems.OrderBy(p => p.Mark.Line).ThenBy(p => p.Mark.Column).ToList();
            if (result.Scene != null)
            {
                // The load's warnings came before any hook ran: they open the dump's log, at frame 0.
                int at = 0;
                foreach (var p in lastProblems) lines.Entries.Insert(at++, new LogEntry(p.Level, $"{p.Mark}: {p.Message}", 0));
                memory = lines;
            }
            return result.Scene;
        }

        var scene = Load();
        foreach (var p in lastProblems) errors.WriteLine(p.ToString());
        if (scene == null) return 1;

        ScriptedInputSource? input = null;
        if (options.InputScript != null && !TryLoadInputScript(options.InputScript, errors, out input)) return 1;

        Scene Prepare(Scene s)
        {
            s.TraceEnabled = options.Trace;
            if (options.UpdateUrl != null) s.Settings.UpdateCheckUrl = options.UpdateUrl;
            if (input != null) s.Input.Source = input;
            return s;
        }
        Prepare(scene);

        bool window = !options.Headless && allowWindow;
        if (window && !HasDisplay())
        {
            output.WriteLine("note: no display found; running headless (for a window without a display use xvfb-run -a)");
            window = false;
        }
        int code;
        if (window)
        {
            var shown = scene;
            code = WindowRunner.Run(() => shown, new WindowRunOptions
            {
                Title = $"Retrospect — {scene.Name}",
                Frames = options.Frames,
                FixedDeltaTime = options.DtGiven ? options.Dt : null,
                ScreenshotPath = options.ScreenshotPath,
                Input = input,
                UpdateCheckUrl = options.UpdateUrl ?? "",
                Reload = () => Load() is { } next ? shown = Prepare(next) : null,
                LoadProblems = () => lastProblems.Select(p => p.ToString()).ToList(),
            });
            scene = shown;
        }
        else
        {
            code = RunHeadless(new GameLoop(scene), options, output);
        }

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
    private static int RunHeadless(GameLoop game, RunOptions options, TextWriter output)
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

    /// <summary>Reads the --input script; its problems are printed as FILE:LINE:COLUMN: message.</summary>
    private static bool TryLoadInputScript(string path, TextWriter errors, out ScriptedInputSource? input)
    {
        var problems = new List<string>();
        input = InputScriptReader.Load(path, problems);
        foreach (var p in problems) errors.WriteLine(p);
        return input != null;
    }

    /// <summary>Whether a window can open: an X or Wayland display on Linux; assumed elsewhere.</summary>
    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
