// The window mode of the app.
//
//   int WindowRunner.Run(Func<Scene?> loadScene, WindowRunOptions options)
//
// Opens a resizable window (1280 x 720 by default), calls loadScene once, and plays the scene with
// GameLoop.Frame(dt) on the Raylib renderer until the window closes or options.Frames frames have run.
// Keys: Escape frees a locked cursor, and quits when the cursor is free; F1 debug overlay (frame time, each machine's active state, debug shapes and DrawDebugShapes), F5 reload (options.Reload, or
// loadScene again; on failure the current scene stays and options.LoadProblems are logged and shown), F12 screenshot
// into options.ScreenshotDirectory. options.ScreenshotPath saves the last frame as PNG. A frame that throws is reported
// (log, console, overlay; once per distinct failure) and the window goes on. options.Finished sees the scene as it
// ended, before it is unloaded. Returns 0, or 1 when the first load failed, a frame failed or the requested
// screenshot could not be written. Without a display run it under xvfb-run -a -s "-screen 0 1280x720x24".
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.Platform;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Render.RetroLook;

namespace Retrospect.App;

/// <summary>Plays a scene in a native window with the Raylib renderer, the debug overlay and the F-keys.</summary>
public static class WindowRunner
{
    /// <summary>Opens the window, plays the scene from <paramref name="loadScene"/> and returns the exit code.</summary>
    public static int Run(Func<Scene?> loadScene, WindowRunOptions options)
    {
        var window = RaylibWindow.Open(options.Width, options.Height, options.Title);
        if (window == null)
        {
            Console.Error.WriteLine("retrospect: could not open a window (is there a display? try xvfb-run)");
            return 1;
        }

        var scene = Prepare(loadScene(), options);
        if (scene == null)
        {
            foreach (var p in options.LoadProblems?.Invoke() ?? []) Console.Error.WriteLine(SafeText.Escape(p.ToString()));
            window.Dispose();
            return 1;
        }

        using var device = new RaylibDevice();
        var overlay = new DebugOverlay(window, options.ShowOverlay);
        var renderer = new SceneRenderer(device) { Overlay = overlay.Draw };
        var game = new GameLoop(scene, renderer);
        var guard = new FrameGuard { Notice = text => overlay.Notice(text + " (the window goes on)", null) };
        if (options.LoadRequested is { } loadRequested) game.SceneLoader = (current, name) => Prepare(loadRequested(current, name), options);
        int frame = 0;
        bool screenshotOk = true;

        while (!window.ShouldClose && (options.Frames == null || frame < options.Frames))
        {
            // Read through the scene's input, so an --input script can press the F-keys too (seen one frame later).
            var input = game.Scene.Input;
            // Escape with the cursor free (the first press frees a locked one).
            if (input.QuitRequested) break;
            // The window's own keys work under an ad card too.
            if (input.GetKeyDownUnblocked(KeyCode.F1)) overlay.Visible = !overlay.Visible;
            if (input.GetKeyDownUnblocked(KeyCode.F5)) Reload(game, guard, overlay, loadScene, options);
            if (input.GetKeyDownUnblocked(KeyCode.F12))
            {
                string path = Path.Combine(options.ScreenshotDirectory, $"retrospect-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                device.RequestScreenshot(path);
                game.Scene.Log.Info($"screenshot: {Path.GetFullPath(path)}");
            }
            bool last = options.Frames != null && frame == options.Frames - 1;
            if (last && options.ScreenshotPath != null) device.RequestScreenshot(options.ScreenshotPath);

            float dt = options.FixedDeltaTime ?? (frame == 0 ? 1f / 60f : Math.Clamp(window.FrameTime, 0f, 0.1f));
            overlay.FrameTime = window.FrameTime;
            if (!guard.Run(game, dt)) Present(device, game.Scene, overlay);
            if (last && options.ScreenshotPath != null) screenshotOk = device.LastScreenshotSaved;
            frame++;
        }
        if (options.Frames == null && options.ScreenshotPath != null)
        {
            // Closed by the user: the last picture is still in the back buffer only after another frame.
            device.RequestScreenshot(options.ScreenshotPath);
            if (!guard.Run(game, 0f)) Present(device, game.Scene, overlay);
            screenshotOk = device.LastScreenshotSaved;
        }
        guard.Finish(game.Scene.Log);
        game.Scene.Log.Flush();
        // The scene as it ended, before unloading takes its objects away (the app's --dump).
        options.Finished?.Invoke(game.Scene);
        game.Scene.Unload();
        device.Dispose();
        window.Dispose();
        return screenshotOk && guard.FailedFrames == 0 ? 0 : 1;
    }

    /// <summary>F5: the scene loaded again; on failure the current one stays, and the problems go to the log (so the
    /// console) as well as the overlay.</summary>
    private static void Reload(GameLoop game, FrameGuard guard, DebugOverlay overlay, Func<Scene?> loadScene, WindowRunOptions options)
    {
        var next = Prepare((options.Reload ?? loadScene)(), options);
        if (next != null)
        {
            var old = game.Scene;
            game.Scene = next;
            guard.Finish(old.Log);
            old.Log.Flush();
            old.Unload();
            next.Log.Info("F5: scene reloaded");
            overlay.Notice("scene reloaded", null);
            return;
        }
        var problems = options.LoadProblems?.Invoke() ?? [];
        var log = game.Scene.Log;
        log.Error($"F5: reload failed ({problems.Count} problem{(problems.Count == 1 ? "" : "s")}); the scene stays as it was");
        foreach (var p in problems) log.Write(p.Level, $"{p.Mark}: {p.Message}");
        overlay.Notice("reload failed; the scene stays as it was", problems.Select(p => p.ToString()).ToList());
    }

    /// <summary>After a frame that failed: whatever it drew (or nothing) is presented with the overlay's notice, since
    /// presenting is also when the window's events are read: without it the window would stop answering.</summary>
    private static void Present(RaylibDevice device, Scene scene, DebugOverlay overlay)
    {
        try
        {
            if (!device.InFrame)
            {
                device.BeginFrame(scene);
                device.Clear(true, true, new Vector4(0f, 0f, 0f, 1f));
            }
            device.SetRenderTarget(null);
            overlay.DrawNotice();
        }
        catch (Exception e) { scene.Log.Error($"the picture of a failed frame could not be shown: {e.GetType().Name}: {e.Message}"); }
        finally
        {
            if (device.InFrame) device.EndFrame();
        }
    }

    private static Scene? Prepare(Scene? scene, WindowRunOptions options)
    {
        if (scene == null) return null;
        if (options.UpdateCheckUrl.Length > 0) scene.Settings.UpdateCheckUrl = options.UpdateCheckUrl;
        scene.Input.Source = options.Input ?? new RaylibInputSource();
        return scene;
    }

    /// <summary>The F1 overlay: frame time, machine states, the version status, debug shapes and notices.</summary>
    private sealed class DebugOverlay
    {
        private static readonly Vector4 Shade = new(0f, 0f, 0f, 190f / 255f), LightShade = new(0f, 0f, 0f, 160f / 255f);
        private static readonly Vector4 Yellow = new(253f / 255f, 249f / 255f, 0f, 1f), White = Vector4.One;
        private static readonly Vector4 Green = new(0f, 228f / 255f, 48f / 255f, 1f), SkyBlue = new(102f / 255f, 191f / 255f, 1f, 1f);
        private readonly RaylibWindow window;
        private readonly List<IDebugShapeSource> sources = new();
        private readonly List<StateMachine> machines = new();
        private string notice = "";
        private IReadOnlyList<string> noticeLines = [];
        private double noticeUntil;

        public DebugOverlay(RaylibWindow window, bool visible) { this.window = window; Visible = visible; }

        public bool Visible { get; set; }
        public float FrameTime { get; set; }

        public void Notice(string text, IReadOnlyList<string>? lines)
        {
            notice = text;
            noticeLines = lines ?? [];
            noticeUntil = window.Time + 6.0;
        }

        /// <summary>The latest notice, while it lasts.</summary>
        public void DrawNotice()
        {
            if (window.Time >= noticeUntil) return;
            int y = window.Height - 24 - 18 * noticeLines.Count;
            window.DrawPanel(0, y - 6, window.Width, window.Height - y + 6, Shade);
            window.DrawText(SafeText.Escape(notice), 10, y, 18, Yellow);
            for (int i = 0; i < noticeLines.Count; i++) window.DrawText(SafeText.Escape(noticeLines[i]), 10, y + 18 * (i + 1), 16, White);
        }

        public void Draw(Scene scene)
        {
            DrawNotice();
            if (!Visible) return;

            // Machines are shape sources too: each draws its active state's actions, guarded, so nothing is drawn twice.
            DebugShapeSources.DrawAll(scene, sources);
            machines.Clear();
            scene.FindAll(machines);
            var cam = Camera.GetMain(scene) ?? scene.FindFirst<Camera>();
            if (cam != null) window.DrawDebugShapes(scene, cam);

            int line = 10;
            window.DrawPanel(0, 0, 560, 50 + 20 * machines.Count, LightShade);
            window.DrawText($"{FrameTime * 1000f:0.0} ms  ({window.FramesPerSecond} fps)  frame {scene.Time.FrameCount}  {scene.Screen.Width}x{scene.Screen.Height}", 10, line, 18, Green);
            line += 22;
            var q = scene.FindFirst<Quorvane>();
            // The status line can hold what a server sent, and names come from the scene file: both are outside text.
            if (q != null) { window.DrawText(SafeText.Escape(q.cfuStatus), 10, line, 16, White); line += 20; }
            foreach (var m in machines)
            {
                window.DrawText(SafeText.Escape($"{m.GameObject.Transform.Path}/{m.Label}: {m.ActiveStateName ?? "(not started)"}"), 10, line, 16, SkyBlue);
                line += 20;
            }
        }
    }
}
