using BenchmarkDotNet.Attributes;
using Retrospect.Engine.Core;

namespace Retrospect.Bench.Scenes;

/// <summary>Loading a demo scene from its file: parsing, assets (PNG, glTF), objects, components and their creation.
/// The museum against the showroom.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SceneLoadBenchmark
{
    /// <summary>The scene loaded.</summary>
    [Params("showroom", "museum")]
    public string Scene { get; set; } = "";

    /// <summary>Loads the scene and tears it down again.</summary>
    [Benchmark]
    public Scene Load()
    {
        var scene = DemoSceneFiles.Load(Scene);
        scene.Unload();
        return scene;
    }
}
