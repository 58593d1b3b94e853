using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Retrospect.Bench.Scenes;
using Retrospect.Engine.Core;
using Retrospect.Engine.Platform;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.RetroLook;

namespace Retrospect.Bench.Render;

/// <summary>One whole frame of the showroom in the window (update, render with culling, Quorvane's composition,
/// present): its time and what it allocates. Needs a display (xvfb-run where there is none).</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ShowroomFrameBenchmark
{
    private GameLoop game = null!;
    private RaylibDevice device = null!;

    /// <summary>Opens the window and loads the showroom.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bench");
        device = new RaylibDevice();
        var scene = DemoSceneFiles.Load("showroom");
        game = new GameLoop(scene, new SceneRenderer(device));
        scene.FindFirst<Quorvane>()!.limitFramerate = 100000; // no waiting between frames
        for (int i = 0; i < 10; i++) game.Frame(1f / 60f); // uploads and first-frame work happen here
    }

    /// <summary>Frees the GPU objects and closes the window.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        device.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>One frame.</summary>
    [Benchmark]
    public void Frame() => game.Frame(1f / 60f);
}
