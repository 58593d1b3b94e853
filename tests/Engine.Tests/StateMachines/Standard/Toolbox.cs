using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.SceneFiles;
using Retrospect.Engine.StateMachines;
using Retrospect.Engine.Tests.SceneFiles;

namespace Retrospect.Engine.Tests.StateMachines.Standard;

/// <summary>A scene of standard actions read from YAML and played headless, frame by frame, with an optional input script.</summary>
internal sealed class Toolbox
{
    private Toolbox(Scene scene, MemoryLogSink sink)
    {
        Scene = scene;
        Sink = sink;
        Loop = new GameLoop(scene);
    }

    public Scene Scene { get; private set; }
    public MemoryLogSink Sink { get; }
    public GameLoop Loop { get; }

    /// <summary>The loader of the tests: the engine's types and the test components.</summary>
    public static SceneLoader Loader()
    {
        var loader = SceneText.Loader();
        loader.Registry.Register(typeof(Door));
        return loader;
    }

    /// <summary>Loads scene text (which must load) and, when given, plays an input script through the scene's input.</summary>
    public static Toolbox Load(string yaml, string? inputScript = null)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var result = Loader().LoadText("toolbox.yaml", yaml.Replace("\r\n", "\n"), _ => null, log);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var box = new Toolbox(result.Scene!, sink);
        if (inputScript != null)
        {
            var errors = new List<string>();
            var source = InputScriptReader.Parse(inputScript, "input.yaml", errors);
            Assert.True(source != null, string.Join("\n", errors));
            box.Scene.Input.Source = source;
        }
        return box;
    }

    /// <summary>Every problem of loading scene text that must not load.</summary>
    public static IReadOnlyList<SceneProblem> Problems(string yaml)
    {
        var result = Loader().LoadText("toolbox.yaml", yaml.Replace("\r\n", "\n"), _ => null);
        Assert.False(result.Succeeded, "the scene loaded");
        return result.Problems;
    }

    /// <summary>Plays frames of a fixed time (0.02 s unless given).</summary>
    public Toolbox Run(int frames, float dt = 0.02f)
    {
        for (int i = 0; i < frames; i++) Loop.Frame(dt);
        Scene = Loop.Scene;
        return this;
    }

    /// <summary>The first machine of an object.</summary>
    public StateMachine Machine(string path = "Box") => Scene.Find(path)!.GetComponent<StateMachine>()!;

    /// <summary>A variable's value on the first machine of an object.</summary>
    public T Get<T>(string name, string path = "Box") => Machine(path).Variables.Find<T>(name) is { } v ? v.Value : throw new KeyNotFoundException(name);

    /// <summary>The log lines of a level, in order (repeats the log folded are written out first, as at the end of a run).</summary>
    public List<string> Lines(LogLevel level)
    {
        Scene.Log.Flush();
        var lines = new List<string>();
        foreach (var e in Sink.Entries) if (e.Level == level) lines.Add(e.Message);
        return lines;
    }

    /// <summary>One object "Box" with one machine: the variables line and the states, indented as written.</summary>
    public static string Machine(string variables, string states, string more = "") => $$"""
        objects:
          - name: Box
            components:
              - StateMachine:
                  variables: {{{variables}}}
                  states:
        {{Indent(states, 12)}}
        {{more}}
        """;

    private static string Indent(string text, int spaces)
    {
        var pad = new string(' ', spaces);
        var lines = text.Replace("\r\n", "\n").Trim('\n').Split('\n');
        return string.Join("\n", Array.ConvertAll(lines, l => pad + l));
    }
}
