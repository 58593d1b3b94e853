/*
 * Plays the embedded contacts lab scene without a window and compares where its state machines end
 * with a table of expected states and object names. One test runs the check command on the scene.
 * The other loads it, steps a GameLoop for a fixed number of frames and hands each expectation to
 * Expect, which looks the machine up through Find. A change to the scene's objects, names or
 * timing has to be matched in that table.
 */
using Retrospect.App;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Tests.ContactEvents;

/// <summary>The embedded contacts lab: it checks clean and a headless run ends as its header says.</summary>
public class ContactsLabSceneTests
{
    [Fact]
    public void CheckPassesWithoutWarnings()
    {
        var output = new StringWriter();
        // Both the exit code and the summary line are asserted, so the test holds whether or not a
        // warning alone would change the code.
        Assert.Equal(0, CheckCommand.Execute(["scenes/contacts-lab.yaml"], output));
        Assert.Contains("0 errors, 0 warnings", output.ToString());
    }

    [Fact]
    public void HeadlessRunEndsInTheDocumentedStates()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        // The sink is attached before loading, so the closing count of zero covers load messages
        // as well as those of the run.
        log.AddSink(sink);
        var result = SceneSources.Load(SceneSources.CreateLoader(), "contacts-lab", log);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var scene = result.Scene!;
        var game = new GameLoop(scene);
        // 600 steps of 0.02 s make 12 simulated seconds, whatever time the test itself takes.
        for (int i = 0; i < 600; i++) game.Frame(0.02f);

        Expect(scene, "Walker", "bumps", "Bumped", ("bumpedInto", "Wall"));
        Expect(scene, "Gate", "gate", "Empty", ("greeted", "Patrol"), ("visitor", "Patrol"), ("leaver", "Walker"), ("lingering", "Patrol"));
        Expect(scene, "Watcher", "watcher", "Closed", ("seenBy", "Walker"));
        Expect(scene, "Watcher", "tally", "Counting", ("entrant", "Walker"));
        Expect(scene, "Pad", "pad", "Loaded", ("lander", "Crate"));
        Expect(scene, "Hose", "hose", "Splashing", ("splashed", "Target"));
        Expect(scene, "Target", "target", "Soaked", ("source", "Hose"));
        var pad = Find(scene, "Pad", "pad");
        // The impact comes out of the simulation, so a band is accepted rather than one exact
        // value.
        Assert.InRange(pad.Variables.Get<float>("impact"), 7f, 8.2f);
        Assert.False(Find(scene, "Watcher", "watcher").Variables.Get<bool>("open"));
        Assert.Equal(0, sink.Count(LogLevel.Error) + sink.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Goes by name as well as path because one object can carry several machines: Watcher has both
    /// "watcher" and "tally".
    /// </summary>
    private static StateMachine Find(Scene scene, string path, string name)
    {
        foreach (var m in scene.Find(path)!.GetComponents<StateMachine>())
            if (m.Name == name) return m;
        throw new Xunit.Sdk.XunitException($"no machine {name} on {path}");
    }

    /// <summary>
    /// A variable that holds null gives a null name, which fails the comparison with the expected
    /// name instead of throwing.
    /// </summary>
    private static void Expect(Scene scene, string path, string machine, string state, params (string Variable, string Object)[] objects)
    {
        var m = Find(scene, path, machine);
        Assert.Equal(state, m.ActiveStateName);
        foreach (var (variable, obj) in objects) Assert.Equal(obj, m.Variables.Get<GameObject?>(variable)?.Name);
    }
}
