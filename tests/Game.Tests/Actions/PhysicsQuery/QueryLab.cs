using Retrospect.Engine.Core;
using Retrospect.Engine.SceneFiles;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

/// <summary>A scene loaded from YAML through the real loader (engine, game and test actions), run frame by frame with a trace.</summary>
internal sealed class QueryLab
{
    private QueryLab(Scene scene, MemoryLogSink sink)
    {
        Scene = scene;
        Sink = sink;
        Game = new GameLoop(scene);
        scene.TraceEnabled = true;
    }

    public Scene Scene { get; }
    public MemoryLogSink Sink { get; }
    public GameLoop Game { get; }

    /// <summary>Loads a scene, failing the test with every problem when it does not load.</summary>
    public static QueryLab Load(string yaml)
    {
        var registry = new TypeRegistry();
        registry.RegisterAssembly(typeof(Scene).Assembly);
        registry.RegisterAssembly(GameAssembly.Assembly);
        registry.RegisterAssembly(typeof(QueryLab).Assembly);
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var result = new SceneLoader(registry).LoadText("lab.yaml", yaml, _ => null, log);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        return new QueryLab(result.Scene!, sink);
    }

    /// <summary>Runs frames of 0.02 s (one fixed step each).</summary>
    public QueryLab Run(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Game.Frame(0.02f);
        return this;
    }

    public GameObject Object(string path) => Scene.Find(path) ?? throw new InvalidOperationException($"no object '{path}'");

    public StateMachine Machine(string path = "Probe") => Object(path).GetComponent<StateMachine>()!;

    public T Var<T>(string name, string path = "Probe") => Machine(path).Variables.Get<T>(name);

    /// <summary>Sends an event to a machine and returns the events its actions sent in answer (the sent one left out).</summary>
    public List<string> Send(string eventName, string path = "Probe")
    {
        int before = Scene.Trace.Count;
        Machine(path).SendEvent(eventName);
        var events = EventsSince(before);
        if (events.Count > 0 && events[0] == eventName) events.RemoveAt(0);
        return events;
    }

    /// <summary>Names of the events processed since a trace position, without the host's FINISHED.</summary>
    public List<string> EventsSince(int traceIndex)
    {
        var names = new List<string>();
        for (int i = traceIndex; i < Scene.Trace.Count; i++)
        {
            var t = Scene.Trace[i];
            if (t.Kind != "event") continue;
            var name = t.Text.Split(' ')[0];
            if (name != StateEvent.Finished) names.Add(name);
        }
        return names;
    }

    /// <summary>Every event processed so far, without FINISHED.</summary>
    public List<string> Events => EventsSince(0);

    /// <summary>Log lines at a level, without the trace's own lines.</summary>
    public List<string> Lines(LogLevel level)
    {
        var lines = new List<string>();
        foreach (var e in Sink.Entries)
            if (e.Level == level && !e.Message.StartsWith("trace ", StringComparison.Ordinal)) lines.Add(e.Message);
        return lines;
    }
}
