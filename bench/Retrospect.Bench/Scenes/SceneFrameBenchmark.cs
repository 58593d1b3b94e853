using BenchmarkDotNet.Attributes;
using Retrospect.Engine.Core;

namespace Retrospect.Bench.Scenes;

/// <summary>One frame of a demo scene as a headless run plays it (update, physics, machines, no renderer): the museum
/// against the showroom. Goal: 0 B allocated per frame.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    private GameLoop game = null!;

    /// <summary>The scene played.</summary>
    [Params("showroom", "museum")]
    public string Scene { get; set; } = "";

    /// <summary>Loads the scene and plays it past its start-up.</summary>
    [GlobalSetup]
    public void Setup()
    {
        game = new GameLoop(DemoSceneFiles.Load(Scene));
        // Ten seconds in: the fence stands, the presenter has finished its walk, first-frame work is done.
        for (int i = 0; i < 600; i++) game.Frame(1f / 60f);
    }

    /// <summary>One frame of 1/60 s.</summary>
    [Benchmark]
    public void Frame() => game.Frame(1f / 60f);
}
