using System.Text.Json;
using StbImageSharp;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.RetroLook;
using Retrospect.Game.Tests.App;
using Retrospect.Game.Tests.Render;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>scenes/playground.yaml played by its committed input script: the walk to the door picks two coins, E slides
/// the door open over a second, the HUD counts and times; the Reset button loads the yard again.</summary>
public class PlaygroundSceneTests
{
    private const string Walk = "scenes/input/playground-walk.yaml";

    [Fact]
    public void CheckPassesWithoutWarnings() => DemoScene.AssertChecksClean("playground.yaml");

    [Fact]
    public void ThePlayerSeesTheYardThroughQuorvane()
    {
        // The yard's walls are one-sided meshes with invisible blocks behind them, so the demo scenes' check that every
        // collider is drawn does not hold here; the look does.
        var (scene, device, _) = DemoScene.Render("playground", 3);
        var camera = Camera.GetMain(scene)!;
        Assert.Equal("Player/Eyes", camera.Transform.Path);
        Assert.True(camera.GetComponent<Quorvane>()!.Target!.Width < scene.Screen.Width);
        Assert.Equal("PS1PostProcessing", Assert.Single(device.Blits().FindAll(b => b.Frame == 3 && b.Target == null)).Material!.Name);
    }

    [Theory]
    [InlineData(240, "Opening", 0.8f, 1.3f)]    // E went down in frame 210: half a second into the slide
    [InlineData(300, "Open", 2.09f, 2.11f)]
    public void TheWalkScriptOpensTheDoorAndPicksTwoCoins(int frames, string doorState, float doorMin, float doorMax)
    {
        var root = DemoScene.RunDumpWhole("playground.yaml", frames, "--input", Path.Combine(DemoScene.Repo, Walk));
        var dump = new SceneDump(root);

        Assert.Equal("playground", root.GetProperty("scene").GetString());
        Assert.Empty(dump.Problems());
        Assert.Equal(doorState, dump.Machine("Door Zone").GetProperty("activeState").GetString());
        Assert.InRange(dump.Position("Door")[0], doorMin, doorMax);

        // Coins A and B lay on the way and are gone; the others are where they were.
        foreach (var coin in new[] { "A", "B" }) Assert.False(dump.Has($"Coins/Coin {coin}"), $"Coin {coin} is still there");
        foreach (var coin in new[] { "C", "D", "E" }) Assert.True(dump.Has($"Coins/Coin {coin}"), $"Coin {coin} is gone");
        var hud = dump.Machine("HUD");
        Assert.Equal(2, hud.GetProperty("variables").GetProperty("coins").GetInt32());
        Assert.Equal("Coins 2/5", dump.Text("HUD/Coin Count"));
        Assert.Equal($"{frames / 60f:0.0} s", dump.Text("HUD/Timer"));

        // The player stopped in front of the door, looking where it started after the looks left, right, up and down.
        var player = dump.Position("Player");
        Assert.InRange(player[2], 3.5f, 5f);
        Assert.InRange(player[0], -0.1f, 0.1f);
        Assert.Equal(0f, dump.Machine("Player").GetProperty("variables").GetProperty("pitch").GetSingle(), 3);
        // The hint went when the door began to open.
        Assert.False(dump.Visible("HUD/Hint"));
    }

    [Fact]
    public void TheHintShowsOnlyBeforeTheDoor()
    {
        Assert.False(new SceneDump(DemoScene.RunDumpWhole("playground.yaml", 60, "--input", Path.Combine(DemoScene.Repo, Walk))).Visible("HUD/Hint"));
        Assert.True(new SceneDump(DemoScene.RunDumpWhole("playground.yaml", 200, "--input", Path.Combine(DemoScene.Repo, Walk))).Visible("HUD/Hint"));
    }

    [Fact]
    public void TheResetButtonLoadsTheYardAgain()
    {
        using var files = new AppTestFiles();
        // Walk onto the first coin, free the cursor, click Reset (the middle of the bottom-right button).
        var script = files.Write("reset.yaml", """
            frames:
              - {from: 1, to: 60, keys: [W]}
              - {at: 70, keys: [Escape]}
              - {at: 80, click: [1172, 48]}
            """);
        var before = new SceneDump(DemoScene.RunDumpWhole("playground.yaml", 79, "--input", script));
        Assert.Equal(1, before.Machine("HUD").GetProperty("variables").GetProperty("coins").GetInt32());

        var root = DemoScene.RunDumpWhole("playground.yaml", 100, "--input", script);
        var after = new SceneDump(root);
        Assert.Empty(after.Problems());
        // The button clicked as it came up in frame 81; the new yard has run the frames since.
        Assert.Equal(19, root.GetProperty("frames").GetInt32());
        Assert.Equal(0, after.Machine("HUD").GetProperty("variables").GetProperty("coins").GetInt32());
        Assert.Equal("Coins 0/5", after.Text("HUD/Coin Count"));
        Assert.True(after.Has("Coins/Coin A"));
        Assert.Equal(-4f, after.Position("Player")[2], 1);
    }

    [WindowFact]
    public void InAWindowTheScriptPlaysTheSameAndTheCountIsDrawnOverThePicture()
    {
        using var files = new AppTestFiles();
        var dump = files.PathOf("out.json");
        var shot = files.PathOf("shot.png");
        var (code, output) = WindowEnvironment.RunApp(files.Folder, "run", DemoScene.File("playground.yaml"), "--frames", "300",
            "--dt", (1f / 60f).ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", Path.Combine(DemoScene.Repo, Walk),
            "--dump", dump, "--screenshot", shot);
        Assert.True(code == 0, output);
        var window = new SceneDump(JsonDocument.Parse(File.ReadAllText(dump)).RootElement.Clone());
        Assert.Equal(2, window.Machine("HUD").GetProperty("variables").GetProperty("coins").GetInt32());
        Assert.Equal("Open", window.Machine("Door Zone").GetProperty("activeState").GetString());

        // "Coins 2/5" in its yellow, unquantised, at the top left (20 pixels in, 18 down, 30 high).
        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        int yellow = 0;
        for (int y = 18; y < 48; y++)
            for (int x = 20; x < 170; x++)
            {
                int i = (y * img.Width + x) * 3;
                if (img.Data[i] == 0xff && img.Data[i + 1] == 0xd2 && img.Data[i + 2] == 0x4a) yellow++;
            }
        Assert.True(yellow > 300, $"{yellow} pixels of the count's colour");
    }
}
