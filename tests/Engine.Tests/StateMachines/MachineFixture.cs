using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines;

/// <summary>A scene with one object carrying one machine built in code, driven frame by frame.</summary>
internal sealed class MachineFixture
{
    public MachineFixture(string? machineName = null, MemoryLogSink? sink = null)
    {
        Sink = sink ?? new MemoryLogSink();
        Log = new Log();
        Log.AddSink(Sink);
        Scene = new Scene(Log);
        Game = new GameLoop(Scene);
        Owner = new GameObject(Scene, "Owner");
        Machine = new StateMachine { Name = machineName };
    }

    public MemoryLogSink Sink { get; }
    public Log Log { get; }
    public Scene Scene { get; }
    public GameLoop Game { get; }
    public GameObject Owner { get; }
    public StateMachine Machine { get; }
    public List<string> Calls { get; } = new();

    public ProbeAction Probe(string label, Action<ProbeAction>? setup = null)
    {
        var p = StateAction.Create<ProbeAction>();
        p.label = label;
        p.Calls = Calls;
        setup?.Invoke(p);
        return p;
    }

    /// <summary>Attaches the machine (built by then) and runs frames of 0.02 s.</summary>
    public MachineFixture Run(int frames)
    {
        if (!Machine.IsAttached) Owner.AddComponent(Machine);
        for (int i = 0; i < frames; i++) Game.Frame(0.02f);
        return this;
    }
}
