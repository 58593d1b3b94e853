using BenchmarkDotNet.Attributes;

namespace Retrospect.Bench.RigidBody;

/// <summary>One fixed step of 1,000 balls (the machines' step calls, the physics step and its reports): torques added
/// by 1,000 AddTorqueAdvanced with everyFrame against 1,000 direct AddTorque calls.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TorqueStepBenchmark
{
    private TorqueWorld actions = null!;
    private TorqueWorld direct = null!;

    [GlobalSetup]
    public void Setup()
    {
        actions = new TorqueWorld(byActions: true);
        direct = new TorqueWorld(byActions: false);
    }

    /// <summary>A fixed step whose torques come from the actions.</summary>
    [Benchmark]
    public void StepWithActions() => actions.Scene.RunFixedStep();

    /// <summary>A fixed step whose torques come from direct calls.</summary>
    [Benchmark(Baseline = true)]
    public void StepWithDirectCalls() => direct.Scene.RunFixedStep();
}
