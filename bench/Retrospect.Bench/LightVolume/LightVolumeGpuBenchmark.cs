using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Retrospect.Engine.Core;
using Retrospect.Engine.Platform;
using Retrospect.Engine.Rendering;

namespace Retrospect.Bench.LightVolume;

/// <summary>The same two frames as <see cref="LightVolumePassBenchmark"/> drawn for real on the Raylib device (GL;
/// Mesa's software rasteriser under Xvfb, so the times are a CPU's, not a GPU's), each waited for. Needs a display:
/// run under xvfb-run -a -s "-screen 0 1280x720x24" where there is none.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class LightVolumeGpuBenchmark
{
    private RaylibDevice device = null!;
    private GameLoop plain = null!, composited = null!;

    /// <summary>Opens the window and runs a few frames of both scenes (uploads, shader builds, pooled targets).</summary>
    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bench");
        device = new RaylibDevice();
        plain = Make(false);
        composited = Make(true);
    }

    private GameLoop Make(bool withFeature)
    {
        var scene = LightVolumeBenchScene.Make(withFeature);
        scene.Graphics.Quality.VSyncCount = 0;
        scene.Graphics.Quality.TargetFrameRate = 100000; // no waiting between frames
        var game = new GameLoop(scene, new SceneRenderer(device));
        for (int i = 0; i < 5; i++) Frame(game);
        return game;
    }

    /// <summary>Frees the GPU objects and closes the window.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        device.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>The frame without the feature.</summary>
    [Benchmark(Baseline = true)]
    public void WithoutFeature() => Frame(plain);

    /// <summary>The frame with the light buffer, two blur rounds and the blend.</summary>
    [Benchmark]
    public void WithFeature() => Frame(composited);

    private static void Frame(GameLoop game)
    {
        game.Frame(1f / 60f);
        // Reading a pixel back waits for the GPU, so the time is the drawing's and not just its submission.
        unsafe { Raylib.MemFree(Rlgl.ReadScreenPixels(1, 1)); }
    }
}
