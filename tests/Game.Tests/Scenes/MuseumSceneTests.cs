/*
 * Runs the museum through the app's command line with a recorded input script and checks the JSON
 * dump written when the run ends. Tour does the running; the theory calls it once per stop, and
 * the menu test once for 940 frames. Each call plays the script from its first frame, so stops
 * share no state and can be checked in any order. The frame numbers here are tied to the script's
 * timing: moving an input there shifts what these tests must expect.
 */
using System.Text.Json;
using Retrospect.App;
using Retrospect.Game.Tests.App;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>The museum, the default scene: it checks clean, and the committed tour (scenes/input/museum-tour.yaml)
/// played headless leaves the dump it should at each of its stops.</summary>
public class MuseumSceneTests
{
    [Fact]
    public void ItChecksCleanAndIsTheDefaultScene()
    {
        // AssertChecksClean adds the scenes folder itself and so takes a bare file name, while the
        // default scene's name carries the folder.
        DemoScene.AssertChecksClean("museum.yaml");
        Assert.Equal("scenes/museum.yaml", SceneSources.DefaultSceneName);
    }

    /// <summary>What the dump shows after a number of frames of the tour.</summary>
    public sealed record Stop(int Frames, string Where, bool InRoom, bool Demo, int Factor, string Label, string View);

    /// <summary>
    /// Frames count from the start of the tour, not from the stop before. InRoom and Demo are
    /// separate because the switch works inside the room: at 405 the visitor is still inside with
    /// demo mode off.
    /// </summary>
    public static TheoryData<Stop> Stops => new()
    {
        // frames, where, inside the room, demo mode, resolution factor, label, view. At the start the look is the scene's
        // own (factor 3); the toggle's "off" writes factor 2.
        new Stop(45, "foyer, facing the gem", false, false, 3, "- The gem: one colour per corner, turning slowly on its stand -", "Walk"),
        new Stop(360, "inside the demo room", true, true, 1, "", "Walk"),
        new Stop(380, "facing DMOn", true, true, 1, "- DMOn: press E for the clean look -", "Walk"),
        new Stop(405, "DMOff used, still inside", true, false, 2, "- DMOff: press E for the retro look -", "Walk"),
        new Stop(435, "DMOn used again", true, true, 1, "- DMOn: press E for the clean look -", "Walk"),
        new Stop(670, "back in the foyer", false, false, 2, "", "Walk"),
        new Stop(710, "flying", false, false, 2, "", "Fly"),
        new Stop(810, "on foot again, menu open", false, false, 2, "", "Walk"),
        new Stop(850, "circling the foyer", false, false, 2, "", "Orbit"),
        new Stop(940, "walking, menu closed", false, false, 2, "", "Walk"),
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void TheTourLeavesTheDumpOfEachStop(Stop stop)
    {
        // The document must stay open while SceneDump reads its elements, hence the using for the
        // whole test.
        using var dump = Tour(stop.Frames);
        var d = new SceneDump(dump.RootElement);
        string at = $"frame {stop.Frames}, {stop.Where}";

        Assert.True(stop.Label == d.Text("Player/Eye/Label"), at);
        var look = d.Settings("Player/Eye", "Quorvane");
        Assert.True(stop.Factor == look.GetProperty("resolutionFactor").GetInt32(), $"{at}: resolutionFactor {look.GetProperty("resolutionFactor")}");
        // Fog is the inverse of demo mode, so the two values must differ: at 360 Demo is true and
        // fog must be off.
        Assert.True(stop.Demo != dump.RootElement.GetProperty("settings").GetProperty("fog").GetProperty("enabled").GetBoolean(), $"{at}: fog");
        Assert.True(stop.Demo == d.Active("Museum Text"), $"{at}: the museum text");
        Assert.True(stop.Demo == d.Active("Demo Light"), $"{at}: the demo light");
        Assert.Equal(stop.View, d.Machine("Views").GetProperty("activeState").GetString());
        // These three checks together require exactly one of player, fly camera and orbit camera
        // to be active, the one the view names.
        Assert.True((stop.View == "Walk") == d.Active("Player"), $"{at}: the player");
        Assert.True((stop.View == "Fly") == d.Active("Fly Camera"), $"{at}: the fly camera");
        Assert.True((stop.View == "Orbit") == d.Active("Orbit Camera"), $"{at}: the orbit camera");

        // An x from -8.3 to -8 fails whichever side is expected, so a stop must not catch the
        // player in the doorway.
        float x = d.Position("Player")[0];
        // The room's volume ends at x -8.3, its doorway at -8.
        Assert.True(stop.InRoom ? x < -8.3f : x > -8f, $"{at}: the player at x {x}");
    }

    [Fact]
    public void TheMenuOpensOnQAndItsButtonsLeadToTheViewsAndTheAds()
    {
        using var dump = Tour(940);
        var d = new SceneDump(dump.RootElement);
        // Opened at 680, hidden while flying, open on returning and over the orbit, closed by Q at 920.
        Assert.False(d.Active("Menu"));
        // Keeps only state entries, as pairs of frame and state name, in trace order. The list
        // must match exactly, so an additional entry by any machine in the scene fails the test.
        // Back hands over to Walk within the same frame, which is why 800 and 881 appear twice.
        var trace = dump.RootElement.GetProperty("trace").EnumerateArray()
            .Where(t => t.GetProperty("kind").GetString() == "enter").Select(t => (t.GetProperty("frame").GetInt32(), t.GetProperty("text").GetString())).ToList();
        Assert.Equal([(1, "Walk"), (701, "Fly"), (800, "Back"), (800, "Walk"), (821, "Orbit"), (881, "Back"), (881, "Walk")], trace);
        var log = dump.RootElement.GetProperty("log").EnumerateArray().Select(l => l.GetProperty("message").GetString()).ToList();
        Assert.Contains("ads: interstitial shown and closed at once (no screen)", log);
        // Guards the script's timing: the click on the interstitial button must not come before an
        // ad has loaded.
        Assert.DoesNotContain(log, l => l!.StartsWith("ads: show interstitial: none loaded", StringComparison.Ordinal));
        Assert.Equal(1, d.Settings("Menu/Interstitial", "UIButton").GetProperty("clickCount").GetInt32());
        Assert.Equal(1, d.Settings("Menu/Fly", "UIButton").GetProperty("clickCount").GetInt32());
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it. The dump is read whole into a
    /// string before the temporary files are disposed on return, so the document no longer depends
    /// on them.
    /// </summary>
    private static JsonDocument Tour(int frames)
    {
        using var files = new AppTestFiles();
        var dump = files.PathOf("tour.json");
        var (code, output) = DemoScene.App("run", DemoScene.File("museum.yaml"), "--headless", "--frames", frames.ToString(),
            "--input", DemoScene.File("input/museum-tour.yaml"), "--dump", dump, "--prefs", files.PathOf("prefs.txt"), "--trace");
        Assert.True(code == 0, output);
        return JsonDocument.Parse(File.ReadAllText(dump));
    }
}
