using BenchmarkDotNet.Attributes;
using Retrospect.Engine.Core;

namespace Retrospect.Bench.RigidBody;

/// <summary>The torque calls alone, without the physics step: the machine's step call running 1,000
/// AddTorqueAdvanced against a loop of 1,000 direct AddTorque calls.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TorqueCallBenchmark
{
    private TorqueWorld actions = null!;
    private TorqueDriver driver = null!;

    [GlobalSetup]
    public void Setup()
    {
        actions = new TorqueWorld(byActions: true);
        driver = new TorqueDriver(new TorqueWorld(byActions: false).Balls);
    }

    /// <summary>The machine's physics-step call: every action resolves its object, checks its cache and adds the torque.</summary>
    [Benchmark]
    public void Actions() => actions.Machine.OnFixedStep();

    /// <summary>1,000 AddTorque calls.</summary>
    [Benchmark(Baseline = true)]
    public void DirectCalls() => driver.Apply();
}
