/*
 * Turns YAML text into a running scene for the contact tests. The constructor loads it and fails
 * the test on loading problems, Run steps the game loop, and Events reads the scene's trace. The
 * trace builds up over successive runs, so Events returns the whole history each time.
 */
using Retrospect.App;
using Retrospect.Engine.Core;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.Game.Tests.Actions.ContactEvents;

/// <summary>Loads scene text through the app's loader (engine and game types) and plays it with real physics.</summary>
internal sealed class LabScene
{
    public LabScene(string yaml)
    {
        Log.AddSink(Sink);
        // Raw string literals carry the source file's line endings, so these are reduced to \n
        // before parsing.
        var result = SceneSources.CreateLoader().LoadText("lab.yaml", yaml.Replace("\r\n", "\n"), _ => null, Log);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        Scene = result.Scene!;
        // Events reads this trace, so it is switched on before the first frame.
        Scene.TraceEnabled = true;
        Game = new GameLoop(Scene);
    }

    public MemoryLogSink Sink { get; } = new();
    public Log Log { get; } = new();
    public Scene Scene { get; }
    public GameLoop Game { get; }

    public LabScene Run(int frames)
    {
        for (int i = 0; i < frames; i++) Game.Frame(0.02f);
        return this;
    }

    public Engine.StateMachines.StateMachine Machine(string path) =>
        Scene.Find(path)!.GetComponent<Engine.StateMachines.StateMachine>()!;

    /// <summary>Events one object's machines processed, in order.</summary>
    public List<string> Events(string path)
    {
        var list = new List<string>();
        foreach (var e in Scene.Trace)
        {
            // The added slash stops the path Gate from also matching a machine on an object named
            // Gate2.
            if (e.Kind != "event" || !e.Machine.StartsWith(path + "/", StringComparison.Ordinal)) continue;
            // The event name ends at the first space; text without a space is kept whole.
            int cut = e.Text.IndexOf(' ');
            list.Add(cut < 0 ? e.Text : e.Text[..cut]);
        }
        return list;
    }

    /// <summary>The problems `retrospect check` prints for the text.</summary>
    public static string Check(string yaml)
    {
        // The GUID keeps tests running in parallel from writing to one another's file.
        var file = Path.Combine(Path.GetTempPath(), $"contacts-check-{Guid.NewGuid():N}.yaml");
        File.WriteAllText(file, yaml);
        try
        {
            var output = new StringWriter();
            CheckCommand.Execute([file], output);
            return output.ToString();
        }
        finally { File.Delete(file); }
    }
}
