/*
 * Tests the rigidbody lab in two ways. One plays the scene for 500 frames and reads the live
 * objects and machines; the other replays the drag script through the app and reads crate
 * positions from the JSON dump. A dump shows only the end of a run, so the drag test calls Run
 * with several frame counts to see several moments of the same script. Those counts are tied to
 * the script's timing and have to change with it.
 */
using System.Numerics;
using System.Text.Json;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>scenes/rigidbody-lab.yaml: it checks clean, a headless run ends as its header says, and its input script
/// drags the crates about.</summary>
public class RigidbodyLabSceneTests
{
    [Fact]
    public void CheckPassesWithoutWarnings() => DemoScene.AssertChecksClean("rigidbody-lab.yaml");

    [Fact]
    public void HeadlessRunEndsInTheDocumentedStates()
    {
        var (scene, sink) = DemoScene.Play("rigidbody-lab", 500);

        var turret = DemoScene.Machine(scene, "Turret", "turret");
        Assert.Equal("Track", turret.ActiveStateName);
        // Hits, kicks and matches are tested as minimums, so extra contacts within the 500 frames
        // do not fail the test.
        Assert.True(DemoScene.Machine(scene, "Drone", "tally").Variables.Get<int>("hits") >= 1, "a shell met the drone");
        Assert.True(DemoScene.Machine(scene, "Pad A", "pad").Variables.Get<int>("kicks") >= 2);
        Assert.True(DemoScene.Machine(scene, "Pad B", "pad").Variables.Get<int>("kicks") >= 2);
        Assert.True(DemoScene.Machine(scene, "Platform", "platform").Variables.Get<int>("matched") >= 1);
        var hand = DemoScene.Machine(scene, "Cursor", "hand");
        Assert.Equal("Hold", hand.ActiveStateName);
        Assert.Equal("Crate A", hand.Variables.Get<GameObject?>("crate")?.Name);
        // The held crate trails the cursor instead of sitting on it, so the distance has to lie in
        // a band from 0.5 to 2.5.
        Assert.InRange(Vector3.Distance(scene.Find("Crate A")!.Transform.Position, scene.Find("Cursor")!.Transform.Position), 0.5f, 2.5f);

        Assert.NotEqual(-13f, scene.Find("Hopper")!.Transform.Position.X);
        var spin = scene.Find("Spinner")!.GetComponent<Rigidbody>()!;
        Assert.Equal(2f, spin.AngularVelocity.Length(), 2);                  // the torque keeps it at its cap
        Assert.NotNull(scene.Find("__Rigidbody dragger__"));
        Assert.Equal(0, sink.Count(LogLevel.Error) + sink.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheDragScriptMovesCrateAThenCrateBAndPutsThemBack()
    {
        // At 0.02 s a frame, the counts 110, 260, 330 and 420 look at the script after 2.2, 5.2,
        // 6.6 and 8.4 seconds.
        var a = Run(110);
        Assert.True(a["Crate A"][0] > 3f, $"Crate A followed the cursor right: {a["Crate A"][0]}");
        var b = Run(330);
        Assert.True(b["Crate B"][0] < 0f, $"Crate B followed the cursor left: {b["Crate B"][0]}");
        // Compares two separate runs to three decimals, which holds only while the simulation
        // repeats itself for the same script and step. Equal x at frames 260 and 330 means Crate A
        // stood still while Crate B was dragged.
        Assert.Equal(b["Crate A"][0], Run(260)["Crate A"][0], 3);              // let go of once Crate B was taken
        var back = Run(420);
        Assert.Equal(-2f, back["Crate A"][0], 1);
        Assert.Equal(2f, back["Crate B"][0], 1);
    }

    /// <summary>Positions of the crates after a headless run of the lab with its drag script.</summary>
    private static Dictionary<string, float[]> Run(int frames)
    {
        // The GUID in the name keeps runs that overlap from writing to the same dump.
        var dump = Path.Combine(Path.GetTempPath(), $"retro-{Guid.NewGuid():N}.json");
        try
        {
            var (code, output) = DemoScene.App("run", DemoScene.File("rigidbody-lab.yaml"), "--headless", "--frames", frames.ToString(),
                "--dt", "0.02", "--input", DemoScene.File("input/rigidbody-lab-drag.yaml"), "--dump", dump);
            Assert.True(code == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var positions = new Dictionary<string, float[]>();
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            {
                var name = o.GetProperty("name").GetString()!;
                // The numbers are copied into float arrays here, because the elements can't be
                // read once the document is disposed on return. Objects are keyed by name, so if
                // two crates shared one, the later would replace the earlier.
                if (name.StartsWith("Crate", StringComparison.Ordinal))
                    positions[name] = o.GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
            }
            return positions;
        }
        finally { File.Delete(dump); }
    }
}
