/*
 * Plays the contacts lab headless through DemoScene.Play, then compares the state machines' final
 * states and variables with the expected ones, one Expect call per machine. Only the end of the
 * run is examined, so a wrong state passed through on the way goes unnoticed.
 */
using Retrospect.Engine.Core;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>scenes/contacts-lab.yaml: it checks clean and a headless run ends as its header says.</summary>
public class ContactsLabSceneTests
{
    [Fact]
    public void CheckPassesWithoutWarnings() => DemoScene.AssertChecksClean("contacts-lab.yaml");

    [Fact]
    public void HeadlessRunEndsInTheDocumentedStates()
    {
        // Play's default step is 0.02 s, so 600 frames make 12 seconds of game time.
        var (scene, sink) = DemoScene.Play("contacts-lab", 600);

        Expect(scene, "Walker", "bumps", "Bumped", ("bumpedInto", "Wall"));
        Expect(scene, "Gate", "gate", "Empty", ("greeted", "Patrol"), ("visitor", "Patrol"), ("leaver", "Walker"), ("lingering", "Patrol"));
        Expect(scene, "Watcher", "watcher", "Closed", ("seenBy", "Walker"));
        Expect(scene, "Watcher", "tally", "Counting", ("entrant", "Walker"));
        Expect(scene, "Pad", "pad", "Loaded", ("lander", "Crate"));
        Expect(scene, "Hose", "hose", "Splashing", ("splashed", "Target"));
        Expect(scene, "Target", "target", "Soaked", ("source", "Hose"));
        var pad = DemoScene.Machine(scene, "Pad", "pad");
        Assert.InRange(pad.Variables.Get<float>("impact"), 7f, 8.2f);
        Assert.False(DemoScene.Machine(scene, "Watcher", "watcher").Variables.Get<bool>("open"));
        // Play attaches the sink before it loads the scene, so warnings logged during loading
        // count too.
        Assert.Equal(0, sink.Count(LogLevel.Error) + sink.Count(LogLevel.Warning));
    }

    private static void Expect(Scene scene, string path, string machine, string state, params (string Variable, string Object)[] objects)
    {
        var m = DemoScene.Machine(scene, path, machine);
        Assert.Equal(state, m.ActiveStateName);
        // An unset variable yields a null name, which fails against the expected one.
        foreach (var (variable, obj) in objects) Assert.Equal(obj, m.Variables.Get<GameObject?>(variable)?.Name);
    }
}
