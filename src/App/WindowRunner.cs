// The window mode of the app.
//
//   int WindowRunner.Run(Func<Scene?> loadScene, WindowRunOptions options)
//
// Opens a resizable window (1280 x 720 by default), calls loadScene once, and plays the scene with
// Game.Frame(dt) on the Raylib renderer until the window closes or options.Frames frames have run.
// Keys: F1 debug overlay (frame time, each machine's active state, debug shapes and DrawDebugShapes), F5 reload (options.Reload, or
// loadScene again; on failure the current scene stays and options.LoadProblems are shown), F12 screenshot into
// options.ScreenshotDirectory. options.ScreenshotPath saves the last frame as PNG. Returns 0, or 1 when the
// first load failed or the requested screenshot could not be written. Without a display run it under
// xvfb-run -a -s "-screen 0 1280x720x24".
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
            foreach (var p in options.LoadProblems?.Invoke() ?? []) Console.Error.WriteLine(p);
            Raylib.CloseWindow();
            return 1;
        }

        using var device = new RaylibDevice();
        var overlay = new DebugOverlay(options.ShowOverlay);
        var renderer = new SceneRenderer(device) { Overlay = overlay.Draw };
        var game = new EngineGame(scene, renderer);
        if (options.LoadRequested is { } loadRequested) game.SceneLoader = (current, name) => Prepare(loadRequested(current, name), options);
        int frame = 0;
        bool screenshotOk = true;

        while (!Raylib.WindowShouldClose() && (options.Frames == null || frame < options.Frames))
        {
            // Read through the scene's input, so an --input script can press the F-keys too (seen one frame later).
            var input = game.Scene.Input;
            if (input.GetKeyDown(KeyCode.F1)) overlay.Visible = !overlay.Visible;
            if (input.GetKeyDown(KeyCode.F5))
            {
                var next = Prepare((options.Reload ?? loadScene)(), options);
                if (next != null)
                {
                    var old = game.Scene;
                    game.Scene = next;
                    old.Unload();
                    overlay.Notice("scene reloaded", null);
                }
                else overlay.Notice("reload failed; the scene stays as it was", options.LoadProblems?.Invoke());
            }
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
            game.Frame(dt);
            if (last && options.ScreenshotPath != null) screenshotOk = device.LastScreenshotSaved;
            frame++;
        }
        if (options.Frames == null && options.ScreenshotPath != null)
        {
            // Closed by the user: the last picture is still in the back buffer only after another frame.
            device.RequestScreenshot(options.ScreenshotPath);
            game.Frame(0f);
            screenshotOk = device.LastScreenshotSaved;
        }
        game.Scene.Unload();
        device.Dispose();
        Raylib.CloseWindow();
        return screenshotOk ? 0 : 1;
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

        public void Draw(Scene scene)
        {
            if (Raylib.GetTime() < noticeUntil)
            {
                int y = Raylib.GetScreenHeight() - 24 - 18 * noticeLines.Count;
                Raylib.DrawRectangle(0, y - 6, Raylib.GetScreenWidth(), Raylib.GetScreenHeight() - y + 6, new Color(0, 0, 0, 190));
                Raylib.DrawText(notice, 10, y, 18, Color.Yellow);
                for (int i = 0; i < noticeLines.Count; i++) Raylib.DrawText(noticeLines[i], 10, y + 18 * (i + 1), 16, Color.White);
            }
            if (!Visible) return;

            // Machines are shape sources too: each draws its active state's actions, guarded, so nothing is drawn twice.
            DebugShapeSources.DrawAll(scene, sources);
            machines.Clear();
            scene.FindAll(machines);
            var cam = Camera.GetMain(scene) ?? scene.FindFirst<Camera>();
            if (cam != null) DrawShapes(scene, cam);

            int line = 10;
            Raylib.DrawRectangle(0, 0, 560, 50 + 20 * machines.Count, new Color(0, 0, 0, 160));
            Raylib.DrawText($"{FrameTime * 1000f:0.0} ms  ({Raylib.GetFPS()} fps)  frame {scene.Time.FrameCount}  {scene.Screen.Width}x{scene.Screen.Height}", 10, line, 18, Color.Green);
            line += 22;
            var q = scene.FindFirst<Quorvane>();
            if (q != null) { Raylib.DrawText(q.cfuStatus, 10, line, 16, Color.White); line += 20; }
            foreach (var m in machines)
            {
                Raylib.DrawText($"{m.GameObject.Transform.Path}/{m.Label}: {m.ActiveStateName ?? "(not started)"}", 10, line, 16, Color.SkyBlue);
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
