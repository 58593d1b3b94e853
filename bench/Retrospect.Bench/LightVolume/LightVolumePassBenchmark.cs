using BenchmarkDotNet.Attributes;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Bench.LightVolume;

/// <summary>One frame of a 1280 × 720 camera with eight light volumes, with the Lumerays pass against the same frame
/// without it (the volumes then draw themselves), on the recording device: the engine's and the pass's own work
/// (set-up, recording, pooled lists and targets, execution) and what it allocates. The GPU's share is measured by
/// <see cref="LightVolumeGpuBenchmark"/>.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class LightVolumePassBenchmark
{
    private GameLoop plain = null!, composited = null!;
    private RecordingDevice plainDevice = null!, compositedDevice = null!;

    /// <summary>Builds both scenes and runs a few frames, so pools and caches are filled.</summary>
    [GlobalSetup]
    public void Setup()
    {
        (plain, plainDevice) = Make(false);
        (composited, compositedDevice) = Make(true);
    }

    private static (GameLoop, RecordingDevice) Make(bool withFeature)
    {
        var scene = LightVolumeBenchScene.Make(withFeature);
        var device = new RecordingDevice(scene, 1280, 720);
        var game = new GameLoop(scene, new SceneRenderer(device));
        for (int i = 0; i < 10; i++) { game.Frame(1f / 60f); device.ClearRecord(); }
        return (game, device);
    }

    /// <summary>The frame without the feature.</summary>
    [Benchmark(Baseline = true)]
    public void WithoutFeature()
    {
        plain.Frame(1f / 60f);
        plainDevice.ClearRecord();
    }

    /// <summary>The frame with the light buffer, two blur rounds and the blend.</summary>
    [Benchmark]
    public void WithFeature()
    {
        composited.Frame(1f / 60f);
        compositedDevice.ClearRecord();
    }
}
