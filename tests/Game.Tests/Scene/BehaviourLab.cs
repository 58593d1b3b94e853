using Retrospect.App;
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.Game.Tests.SceneBehaviours;

/// <summary>A scene of the game's components loaded from YAML, played with an input script at a fixed frame time.</summary>
internal sealed class BehaviourLab
{
    private BehaviourLab(Scene scene, MemoryLogSink sink, ScriptedInputSource? input)
    {
        Scene = scene;
        Sink = sink;
        Input = input;
        Game = new GameLoop(scene);
        if (input != null) scene.Input.Source = input;
    }

    public Scene Scene { get; }
    public MemoryLogSink Sink { get; }
    public ScriptedInputSource? Input { get; }
    public GameLoop Game { get; }

    /// <summary>Loads a scene and an optional input script, failing the test with every problem of either.</summary>
    public static BehaviourLab Load(string yaml, string? script = null)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var result = SceneSources.CreateLoader().LoadText("lab.yaml", yaml, _ => null, log);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        ScriptedInputSource? input = null;
        if (script != null)
        {
            var errors = new List<string>();
            input = InputScriptReader.Parse(script, "input.yaml", errors);
            Assert.True(input != null, string.Join("\n", errors));
        }
        return new BehaviourLab(result.Scene!, sink, input);
    }

    /// <summary>Plays frames of one frame time.</summary>
    public BehaviourLab Run(int frames, float dt = 0.02f)
    {
        for (int i = 0; i < frames; i++) Game.Frame(dt);
        return this;
    }

    public GameObject Object(string path) => Scene.Find(path) ?? throw new InvalidOperationException($"no object '{path}'");

    public T Get<T>(string path) where T : class => Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{path}'");
}
