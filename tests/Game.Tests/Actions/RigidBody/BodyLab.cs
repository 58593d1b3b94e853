using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Tests.Actions.RigidBody;

/// <summary>A scene without gravity, an owner with one machine (state "Run", FINISHED to "Done", "leave" to "Away",
/// "back" from there to "Run") and helpers for floating bodies; frames of 0.02 s, one fixed step each.</summary>
/// <remarks>The machine enters "Run" in the update of frame 1; its first physics step is the fixed step of frame 2.</remarks>
internal sealed class BodyLab
{
    public const float Dt = 0.02f;

    public BodyLab()
    {
        Log.AddSink(Sink);
        Scene = new Scene(Log) { TraceEnabled = true };
        Scene.Physics.Gravity = Vector3.Zero;
        Game = new GameLoop(Scene);
        Owner = new GameObject(Scene, "Owner");
        Machine = new StateMachine { Name = "lab" };
        Run = Machine.AddState("Run").On(StateEvent.Finished, "Done").On("leave", "Away");
        Machine.AddState("Done");
        Machine.AddState("Away").On("back", "Run");
    }

    public MemoryLogSink Sink { get; } = new();
    public Log Log { get; } = new();
    public Scene Scene { get; }
    public GameLoop Game { get; }
    public GameObject Owner { get; }
    public StateMachine Machine { get; }
    public State Run { get; }

    /// <summary>A ball of radius 0.5 (inertia 0.1·mass about each axis) with a rigid body, no drag.</summary>
    public Rigidbody Ball(string name, Vector3 position, float mass = 1f)
    {
        var go = new GameObject(Scene, name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.AngularDrag = 0f;
        rb.MaxAngularVelocity = 1000f;
        return rb;
    }

    public BodyLab Add(StateAction action)
    {
        Run.Add(action);
        return this;
    }

    public BodyLab Var<T>(string name, VariableKind kind, T initial = default!)
    {
        Machine.Variables.Add(name, kind, initial);
        return this;
    }

    public T Get<T>(string name) => Machine.Variables.Get<T>(name);

    /// <summary>Attaches the machine (first time) and runs frames.</summary>
    public BodyLab Frames(int count, float dt = Dt)
    {
        if (!Machine.IsAttached) Owner.AddComponent(Machine);
        for (int i = 0; i < count; i++) Game.Frame(dt);
        return this;
    }

    /// <summary>How many times a line of a level containing the text was logged, repeats the log folded included.</summary>
    public int Count(LogLevel level, string text)
    {
        Log.Flush();
        int n = 0;
        foreach (var e in Sink.Entries)
        {
            if (e.Level != level || !e.Message.Contains(text, StringComparison.Ordinal)) continue;
            var folded = System.Text.RegularExpressions.Regex.Match(e.Message, @"\(… (\d+) more time");
            n += folded.Success ? int.Parse(folded.Groups[1].Value) : 1;
        }
        return n;
    }

    /// <summary>Names of the events the machine processed, in order.</summary>
    public List<string> Events => Scene.Trace.Where(e => e.Kind == "event").Select(e => e.Text.Split(' ')[0]).ToList();

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
