using BenchmarkDotNet.Attributes;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Bench.Frame;

/// <summary>One headless frame of the generated 10,000-object scene (no renderer: the frame loop, one fixed step,
/// the machines' rays) against the same world's fixed step alone (simulation, contact gathering and delivery).</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GeneratedSceneFrameBenchmark
{
    private GameLoop game = null!;
    private IFixedStepSystem physics = null!;

    /// <summary>Builds the scene and lets every body fall asleep.</summary>
    [GlobalSetup]
    public void Setup()
    {
        game = GeneratedScene.Build();
        physics = game.Scene.Physics;
    }

    /// <summary>The whole frame.</summary>
    [Benchmark]
    public void Frame() => game.Frame(GeneratedScene.Dt);

    /// <summary>The physics world's fixed step alone.</summary>
    [Benchmark(Baseline = true)]
    public void PhysicsStep() => physics.OnFixedStep(GeneratedScene.Dt);
}
