/*
 * Puts a camera and Quorvane into a fresh scene and joins it to a recording device and a game
 * loop, so that tests can step frames and read back messages, globals and commands. The before
 * callback runs while the scene is still empty, for scene settings that must be in place when
 * Quorvane is added; the settings callback runs on the bare component.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.RetroLook;

namespace Retrospect.Game.Tests.Render.RetroLook;

/// <summary>A camera with Quorvane on the recording device: settings are applied before creation, as a scene file does.</summary>
internal sealed class RetroRig
{
    public RetroRig(Action<Quorvane>? settings = null, int screenWidth = 1280, int screenHeight = 720, Action<Scene>? before = null)
    {
        // Added before the scene is built, so that messages from the construction below are kept
        // as well.
        Log.AddSink(Messages);
        Scene = new Scene(Log);
        Device = new RecordingDevice(Scene, screenWidth, screenHeight);
        before?.Invoke(Scene);
        CameraObject = new GameObject(Scene, "Camera");
        Camera = CameraObject.AddComponent<Camera>();
        Quorvane = new Quorvane();
        settings?.Invoke(Quorvane);
        CameraObject.AddComponent(Quorvane);
        Game = new GameLoop(Scene, new SceneRenderer(Device));
    }

    public Log Log { get; } = new();
    public MemoryLogSink Messages { get; } = new();
    public Scene Scene { get; }
    public RecordingDevice Device { get; }
    public GameObject CameraObject { get; }
    public Camera Camera { get; }
    public Quorvane Quorvane { get; }
    public GameLoop Game { get; }
    public GlobalShaderState Globals => Scene.Graphics.Globals;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Game.Frame(1f / 60f);
    }

    /// <summary>Copies of the camera image into the low-resolution target, by frame.</summary>
    public List<int> CopyFramesIntoTarget()
    {
        var frames = new List<int>();
        // Blits to the screen have a null target and are skipped; a frame with two copies is
        // listed twice.
        foreach (var c in Device.Commands)
            if (c.Kind == RenderCommandKind.Blit && c.Target != null && c.Target.Name == "Quorvane low-res") frames.Add(c.Frame);
        return frames;
    }
}
