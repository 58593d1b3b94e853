// The window mode of the app.
//
//   int WindowRunner.Run(Func<Scene?> loadScene, WindowRunOptions options)
//
// Opens a resizable window (1280 x 720 by default), calls loadScene once, and plays the scene with
// Game.Frame(dt) on the Raylib renderer until the window closes or options.Frames frames have run.
// Keys: F1 debug overlay (frame time, each machine's active state, debug shapes and DrawDebugShapes), F5 reload (options.Reload, or
// loadScene again; on failure the current scene stays and options.LoadProblems are logged and shown), F12 screenshot
// into options.ScreenshotDirectory. options.ScreenshotPath saves the last frame as PNG. A frame that throws is reported
// (log, console, overlay; once per distinct failure) and the window goes on. options.Finished sees the scene as it
// ended, before it is unloaded. Returns 0, or 1 when the first load failed, a frame failed or the requested
// screenshot could not be written. Without a display run it under xvfb-run -a -s "-screen 0 1280x720x24".
using System.Numerics;
using Raylib_cs;
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.Rendering.Raylib;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Render.RetroLook;
using EngineGame = Retrospect.Engine.Core.Game;

namespace Retrospect.App;

/// <summary>Plays a scene in a native window with the Raylib renderer, the debug overlay and the F-keys.</summary>
public static class WindowRunner
{
    /// <summary>Opens the window, plays the scene from <paramref name="loadScene"/> and returns the exit code.</summary>
    public static int Run(Func<Scene?> loadScene, WindowRunOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("retrospect: could not open a window (is there a display? try xvfb-run)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);

        var scene = Prepare(loadScene(), options);
        if (scene == null)
        {
            foreach (var p in options.LoadProblems?.Invoke() ?? []) Console.Error.WriteLine(SafeText.Escape(p.ToString()));
            Raylib.CloseWindow();
            return 1;
        }

        using var device = new RaylibDevice();
        var overlay = new DebugOverlay(options.ShowOverlay);
        var renderer = new SceneRenderer(device) { Overlay = overlay.Draw };
        var game = new EngineGame(scene, renderer);
        var guard = new FrameGuard { Notice = text => overlay.Notice(text + " (the window goes on)", null) };
        int frame = 0;
        bool screenshotOk = true;

        while (!Raylib.WindowShouldClose() && (options.Frames == null || frame < options.Frames))
        {
            // Read through the scene's input, so an --input script can press the F-keys too (seen one frame later).
            var input = game.Scene.Input;
            if (input.GetKeyDown(KeyCode.F1)) overlay.Visible = !overlay.Visible;
            if (input.GetKeyDown(KeyCode.F5)) Reload(game, guard, overlay, loadScene, options);
            if (input.GetKeyDown(KeyCode.F12))
            {
                string path = Path.Combine(options.ScreenshotDirectory, $"retrospect-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                device.RequestScreenshot(path);
                game.Scene.Log.Info($"screenshot: {Path.GetFullPath(path)}");
            }
            bool last = options.Frames != null && frame == options.Frames - 1;
            if (last && options.ScreenshotPath != null) device.RequestScreenshot(options.ScreenshotPath);

            float dt = options.FixedDeltaTime ?? (frame == 0 ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f));
            overlay.FrameTime = Raylib.GetFrameTime();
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
        Raylib.CloseWindow();
        return screenshotOk && guard.FailedFrames == 0 ? 0 : 1;
    }

    /// <summary>F5: the scene loaded again; on failure the current one stays, and the problems go to the log (so the
    /// console) as well as the overlay.</summary>
    private static void Reload(EngineGame game, FrameGuard guard, DebugOverlay overlay, Func<Scene?> loadScene, WindowRunOptions options)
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
        private readonly List<IDebugShapeSource> sources = new();
        private readonly List<StateMachine> machines = new();
        private string notice = "";
        private IReadOnlyList<string> noticeLines = [];
        private double noticeUntil;

        public DebugOverlay(bool visible) { Visible = visible; }

        public bool Visible { get; set; }
        public float FrameTime { get; set; }

        public void Notice(string text, IReadOnlyList<string>? lines)
        {
            notice = text;
            noticeLines = lines ?? [];
            noticeUntil = Raylib.GetTime() + 6.0;
        }

        /// <summary>The latest notice, while it lasts.</summary>
        public void DrawNotice()
        {
            if (Raylib.GetTime() >= noticeUntil) return;
            int y = Raylib.GetScreenHeight() - 24 - 18 * noticeLines.Count;
            Raylib.DrawRectangle(0, y - 6, Raylib.GetScreenWidth(), Raylib.GetScreenHeight() - y + 6, new Color(0, 0, 0, 190));
            Raylib.DrawText(SafeText.Escape(notice), 10, y, 18, Color.Yellow);
            for (int i = 0; i < noticeLines.Count; i++) Raylib.DrawText(SafeText.Escape(noticeLines[i]), 10, y + 18 * (i + 1), 16, Color.White);
        }

        public void Draw(Scene scene)
        {
            DrawNotice();
            if (!Visible) return;

            sources.Clear();
            scene.FindAll(sources);
            foreach (var s in sources) s.DrawDebugShapes();
            machines.Clear();
            scene.FindAll(machines);
            foreach (var m in machines)
                if (m.ActiveState != null)
                    foreach (var a in m.ActiveState.Actions) a.DrawDebugShapes(scene.Debug);
            var cam = Camera.GetMain(scene) ?? scene.FindFirst<Camera>();
            if (cam != null) DrawShapes(scene, cam);

            int line = 10;
            Raylib.DrawRectangle(0, 0, 560, 50 + 20 * machines.Count, new Color(0, 0, 0, 160));
            Raylib.DrawText($"{FrameTime * 1000f:0.0} ms  ({Raylib.GetFPS()} fps)  frame {scene.Time.FrameCount}  {scene.Screen.Width}x{scene.Screen.Height}", 10, line, 18, Color.Green);
            line += 22;
            var q = scene.FindFirst<Quorvane>();
            // The status line can hold what a server sent, and names come from the scene file: both are outside text.
            if (q != null) { Raylib.DrawText(SafeText.Escape(q.cfuStatus), 10, line, 16, Color.White); line += 20; }
            foreach (var m in machines)
            {
                Raylib.DrawText(SafeText.Escape($"{m.GameObject.Transform.Path}/{m.Label}: {m.ActiveStateName ?? "(not started)"}"), 10, line, 16, Color.SkyBlue);
                line += 20;
            }
        }

        private static void DrawShapes(Scene scene, Camera cam)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            // Raylib keeps matrices in the transposed convention of System.Numerics.
            Rlgl.MultMatrixf(Matrix4x4.Transpose(cam.ProjectionMatrix));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(cam.ViewMatrix));
            Rlgl.DisableBackfaceCulling();
            foreach (var s in scene.Debug.Shapes)
            {
                var col = new Color((byte)(s.Color.X * 255), (byte)(s.Color.Y * 255), (byte)(s.Color.Z * 255), (byte)(s.Color.W * 255));
                switch (s.Kind)
                {
                    case DebugShapeKind.Line: Raylib.DrawLine3D(s.A, s.B, col); break;
                    case DebugShapeKind.WireSphere: Raylib.DrawSphereWires(s.A, s.Radius, 8, 12, col); break;
                    case DebugShapeKind.SolidSphere:
                        // Seen from inside, a solid sphere would hide the whole picture; its outline still shows where it is.
                        if (Vector3.Distance(s.A, cam.Transform.Position) <= s.Radius + cam.NearClipPlane) Raylib.DrawSphereWires(s.A, s.Radius, 8, 12, col);
                        else Raylib.DrawSphereEx(s.A, s.Radius, 8, 12, col);
                        break;
                    case DebugShapeKind.WireCube:
                        Rlgl.PushMatrix();
                        Rlgl.Translatef(s.A.X, s.A.Y, s.A.Z);
                        Rlgl.MultMatrixf(Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(s.Rotation)));
                        Raylib.DrawCubeWiresV(Vector3.Zero, s.B, col);
                        Rlgl.PopMatrix();
                        break;
                }
            }
            Raylib.EndMode3D();
            Rlgl.EnableBackfaceCulling();
        }
    }
}
