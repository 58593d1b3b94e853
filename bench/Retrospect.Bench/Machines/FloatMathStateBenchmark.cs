using BenchmarkDotNet.Attributes;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;
using Retrospect.Engine.StateMachines.Standard;

namespace Retrospect.Bench.Machines;

/// <summary>One frame of a state holding 1,000 FloatMath with everyFrame against the same 1,000 operations in a plain loop.</summary>
/// <remarks>Each action reads a bound variable and a constant and writes a bound variable, cycling through the six
/// operations. The baseline does the same operations over float arrays; a second loop does them on the machine's own
/// variables, as hand-written code working on that data would, which leaves the host's and the actions' share.</remarks>
[MemoryDiagnoser]
[MinColumn]
[ShortRunJob]
public class FloatMathStateBenchmark
{
    private const int Count = 1000;
    private const int Slots = 10;
    private Scene scene = null!;
    private StateMachine machine = null!;
    private readonly float[] a = new float[Count];
    private readonly float[] b = new float[Count];
    private readonly MathOperation[] operations = new MathOperation[Count];
    private readonly float[] results = new float[Count];
    private readonly Variable<float>[] inputs = new Variable<float>[Count];
    private readonly Variable<float>[] outputs = new Variable<float>[Count];

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        machine = new StateMachine { Name = "sums" };
        for (int s = 0; s < Slots; s++)
        {
            machine.Variables.Add($"v{s}", VariableKind.Float, s + 1.5f);
            machine.Variables.Add($"r{s}", VariableKind.Float, 0f);
        }
        var state = machine.AddState("Sum");
        for (int i = 0; i < Count; i++)
        {
            a[i] = i % Slots + 1.5f;
            b[i] = (i % 7 + 1) * 0.5f;
            operations[i] = (MathOperation)(i % 6);
            var math = StateAction.Create<FloatMath>();
            math.a = Params.Bound<FloatParam>($"v{i % Slots}");
            math.b = new FloatParam(b[i]);
            math.operation = operations[i];
            math.store = Params.Bound<FloatParam>($"r{i % Slots}");
            math.everyFrame = true;
            state.Add(math);
            inputs[i] = machine.Variables.Find<float>($"v{i % Slots}")!;
            outputs[i] = machine.Variables.Find<float>($"r{i % Slots}")!;
        }
        new GameObject(scene, "Sums").AddComponent(machine);
        var loop = new GameLoop(scene);
        loop.Frame(0.02f);   // prepares the machine and enters the state
        loop.Frame(0.02f);
    }

    /// <summary>The machine's per-frame call: 1,000 actions, each doing one operation.</summary>
    [Benchmark]
    public void MachineFrame()
    {
        scene.Time.BeginFrame(0.02f);
        machine.OnUpdate();
    }

    /// <summary>The same 1,000 operations written as a loop.</summary>
    [Benchmark(Baseline = true)]
    public float PlainLoop()
    {
        for (int i = 0; i < Count; i++)
        {
            float x = a[i], y = b[i];
            results[i] = operations[i] switch
            {
                MathOperation.Add => x + y,
                MathOperation.Subtract => x - y,
                MathOperation.Multiply => x * y,
                MathOperation.Divide => y != 0f ? x / y : results[i],
                MathOperation.Min => MathF.Min(x, y),
                _ => MathF.Max(x, y),
            };
        }
        return results[Count - 1];
    }

    /// <summary>The same 1,000 operations as a loop reading and writing the machine's variables.</summary>
    [Benchmark]
    public void PlainLoopOnVariables()
    {
        for (int i = 0; i < Count; i++)
        {
            float x = inputs[i].Value, y = b[i];
            var output = outputs[i];
            switch (operations[i])
            {
                case MathOperation.Add: output.Value = x + y; break;
                case MathOperation.Subtract: output.Value = x - y; break;
                case MathOperation.Multiply: output.Value = x * y; break;
                case MathOperation.Divide: if (y != 0f) output.Value = x / y; break;
                case MathOperation.Min: output.Value = MathF.Min(x, y); break;
                default: output.Value = MathF.Max(x, y); break;
            }
        }
    }
}
