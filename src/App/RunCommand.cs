using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.SceneFiles;
using Retrospect.Engine.Services;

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
        // A dump that cannot be written is found now, not after a run that may last hours.
        if (options.DumpPath != null && DumpWriter.WhyNotWritable(options.DumpPath) is { } dumpProblem)
        {
            errors.WriteLine(SafeText.Escape($"{options.DumpPath}: cannot write the dump: {dumpProblem}"));
            return 1;
        }
        var memory = new MemoryLogSink();
        // Disposed on every way out of the run: the quit path writes what the last frame left pending.
        using var prefs = AppPreferences.Open(options.PrefsPath, errors);
        var loader = SceneSources.CreateLoader();
        loader.PrepareScene = s => prefs.Give(s, options.Platform);
        string sceneName = options.Scene ?? SceneSources.DefaultSceneName;
        if (options.Scene == null && sceneName != SceneSources.MuseumScene)
            output.WriteLine($"note: {SceneSources.MuseumScene} is not embedded; playing {sceneName}");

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
                var kept = new MemoryLogSink();
                foreach (var p in lastProblems) kept.Write(new LogEntry(p.Level, SafeText.Escape($"{p.Mark}: {p.Message}"), 0));
                foreach (var e in lines.Entries) kept.Write(e);
                log.RemoveSink(lines);
                log.AddSink(kept);
                memory = kept;
            }
            return result.Scene;
        }

        var scene = Load();
        foreach (var p in lastProblems) errors.WriteLine(SafeText.Escape(p.ToString()));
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

        // A scene's LoadScene: the named scene replaces it at the end of the frame, and F5 reloads that one from then on.
        Scene? LoadRequested(Scene current, string request)
        {
            var resolved = SceneSources.ResolveRequest(current.Source, request, out var problem);
            if (resolved == null) { current.Log.Error($"cannot load scene '{request}': {problem}; the scene stays"); return null; }
            var before = sceneName;
            sceneName = resolved;
            if (Load() is { } next) return Prepare(next);
            sceneName = before;
            foreach (var p in lastProblems) current.Log.Error(p.ToString());
            current.Log.Error($"scene '{resolved}' did not load; the scene stays");
            return null;
        }

        bool window = !options.Headless && allowWindow;
        if (window && DisplayProbe.WhyNoWindow() is { } noWindow)
        {
            output.WriteLine(SafeText.Escape($"note: {noWindow}; running headless (for a window without a display use xvfb-run -a)"));
            window = false;
        }
        // Without a window every ad completes the moment it is shown.
        loader.PrepareScene = s => { prefs.Give(s, options.Platform); s.Ads.ShowsOnScreen = window; };
        scene.Ads.ShowsOnScreen = window;
        int code;
        bool dumped = false;
        int Dump(Scene s)
        {
            dumped = true;
            if (options.DumpPath == null) return 0;
            try
            {
                DumpWriter.Write(options.DumpPath, s, memory.Entries, options);
                output.WriteLine(SafeText.Escape($"dump written to {options.DumpPath}"));
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                errors.WriteLine(SafeText.Escape($"{options.DumpPath}: cannot write the dump: {e.Message}"));
                return 1;
            }
        }
        int dumpCode = 0;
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
                LoadRequested = (current, name) => LoadRequested(current, name) is { } next ? shown = next : null,
                LoadProblems = () => lastProblems,
                Finished = s => dumpCode = Dump(s),
            });
            // A window that never opened played nothing: there is no final state to write.
            if (!dumped && options.DumpPath != null) errors.WriteLine(SafeText.Escape($"{options.DumpPath}: no dump written: the scene did not play"));
        }
        else
        {
            var game = new GameLoop(scene) { SceneLoader = LoadRequested };
            code = RunHeadless(game, options, output);
            scene = game.Scene;
            scene.Log.Flush();
            dumpCode = Dump(scene);
        }
        return code != 0 ? code : dumpCode;
    }

    /// <summary>Plays frames with a fixed frame time and no window; a frame that fails stops the run.</summary>
    private static int RunHeadless(GameLoop game, RunOptions options, TextWriter output)
    {
        int frames = options.Frames ?? RunOptions.DefaultHeadlessFrames;
        if (options.ScreenshotPath != null) output.WriteLine("note: --screenshot needs a window; a headless run saves no picture");
        // Hooks already catch their own faults; a failure here is the engine's, so the run stops and keeps what ran.
        var guard = new FrameGuard();
        for (int i = 0; i < frames; i++)
            if (!guard.Run(game, options.Dt)) return 1;
        output.WriteLine($"ran {frames} frames ({game.Scene.Time.TimeSinceStart:0.###} s, {game.Scene.Time.FixedStepCount} fixed steps) of {game.Scene.Name}");
        return 0;
    }

    /// <summary>Reads the --input script; its problems are printed as FILE:LINE:COLUMN: message.</summary>
    private static bool TryLoadInputScript(string path, TextWriter errors, out ScriptedInputSource? input)
    {
        var problems = new List<string>();
        input = InputScriptReader.Load(path, problems);
        foreach (var p in problems) errors.WriteLine(SafeText.Escape(p));
        return input != null;
    }
}
