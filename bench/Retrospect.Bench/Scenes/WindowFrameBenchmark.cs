using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Retrospect.Engine.Core;
using Retrospect.Engine.Platform;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.RetroLook;

namespace Retrospect.Bench.Scenes;

/// <summary>One whole frame of a demo scene in a 1280 x 720 window (update, render with culling, the retro
/// composition, present): the museum against the showroom. Needs a display (xvfb-run -a where there is none).</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class WindowFrameBenchmark
{
    private GameLoop game = null!;
    private RaylibDevice device = null!;

    /// <summary>The scene played.</summary>
    [Params("showroom", "museum")]
    public string Scene { get; set; } = "";

    /// <summary>Opens the window, loads the scene and plays it past its start-up (uploads, the fence).</summary>
    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bench");
        device = new RaylibDevice();
        var scene = DemoSceneFiles.Load(Scene);
        game = new GameLoop(scene, new SceneRenderer(device));
        scene.FindFirst<Quorvane>()!.limitFramerate = 100000; // no waiting between frames
        for (int i = 0; i < 600; i++) game.Frame(1f / 60f);
    }

    /// <summary>Frees the GPU objects and closes the window.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        device.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>One frame of 1/60 s.</summary>
    [Benchmark]
    public void Frame() => game.Frame(1f / 60f);
}
