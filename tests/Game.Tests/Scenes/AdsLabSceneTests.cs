using System.Text.Json;
using Retrospect.Game.Tests.App;
using Retrospect.Game.Tests.Render;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>scenes/ads-lab.yaml played by its click script: the UIButtons show an interstitial and a rewarded video
/// through the ad components, "Remove ads" hides its button a second later and for the runs after, and interstitials
/// with it.</summary>
public class AdsLabSceneTests
{
    private static string Clicks => Path.Combine(DemoScene.Repo, "scenes/input/ads-lab-clicks.yaml");

    [Fact]
    public void CheckPassesWithoutWarnings() => DemoScene.AssertChecksClean("ads-lab.yaml");

    [Theory]
    // Remove ads was clicked as the button came up in frame 691; it goes one second (60 frames) later.
    [InlineData(740, true)]
    [InlineData(760, false)]
    public void TheButtonsShowEachAdThenRemoveAdsAndTheirButtonASecondLater(int frames, bool removeShown)
    {
        using var files = new AppTestFiles();
        var dump = new SceneDump(DemoScene.RunDumpWhole("ads-lab.yaml", frames, "--input", Clicks, "--prefs", files.PathOf("prefs.txt")));

        Assert.Empty(dump.Problems());
        Assert.Equal(2, dump.Settings("HUD/Menu/Show Interstitial", "UIButton").GetProperty("clickCount").GetInt32());
        Assert.Equal(1, dump.Settings("HUD/Menu/Show Rewarded Video", "UIButton").GetProperty("clickCount").GetInt32());
        Assert.Equal(1, dump.Settings("HUD/Menu/Remove Ads", "UIButton").GetProperty("clickCount").GetInt32());
        // Headless a show completes at once; the second interstitial was asked for after the removal: none came.
        Assert.Equal(["ads: interstitial shown and closed at once (no screen)"], dump.Lines("interstitial shown"));
        Assert.Equal(["ads: rewarded video shown and watched at once (no screen); reward granted"], dump.Lines("rewarded video shown"));
        Assert.Equal(1, dump.Root.GetProperty("preferences").GetProperty("ADS").GetInt32());
        Assert.Equal(removeShown, dump.Active("HUD/Menu/Remove Ads"));
        Assert.True(dump.Active("HUD/Menu/Show Interstitial"));
    }

    [Fact]
    public void TheNextRunStartsWithoutTheRemovalButtonAndShowsNoInterstitialButRewardedVideosStill()
    {
        using var files = new AppTestFiles();
        var prefs = files.PathOf("prefs.txt");
        DemoScene.RunDumpWhole("ads-lab.yaml", 700, "--input", Clicks, "--prefs", prefs);

        // The next run asks for both kinds once they have loaded.
        var again = files.Write("again.yaml", """
            frames:
              - {at: 200, click: [190, 426]}
              - {at: 210, click: [190, 360]}
            """);
        var first = new SceneDump(DemoScene.RunDumpWhole("ads-lab.yaml", 1, "--prefs", prefs));
        Assert.False(first.Active("HUD/Menu/Remove Ads"));
        var dump = new SceneDump(DemoScene.RunDumpWhole("ads-lab.yaml", 220, "--input", again, "--prefs", prefs));
        Assert.Equal(1, dump.Settings("HUD/Menu/Show Interstitial", "UIButton").GetProperty("clickCount").GetInt32());
        Assert.Empty(dump.Lines("interstitial shown"));
        Assert.Single(dump.Lines("rewarded video shown"));
        Assert.False(dump.Active("HUD/Menu/Remove Ads"));
    }

    [WindowFact]
    public void InAWindowTheCardsStayUpUntilTheirCloseBoxesAreClicked()
    {
        using var files = new AppTestFiles();
        var dump = files.PathOf("out.json");
        var (code, output) = WindowEnvironment.RunApp(files.Folder, "run", DemoScene.File("ads-lab.yaml"), "--frames", "760",
            "--dt", (1f / 60f).ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", Clicks,
            "--prefs", files.PathOf("prefs.txt"), "--dump", dump);
        Assert.True(code == 0, output);
        var window = new SceneDump(JsonDocument.Parse(File.ReadAllText(dump)).RootElement.Clone());
        Assert.Equal([
            "ads: interstitial shown", "ads: interstitial closed", "ads: rewarded video playing",
            "ads: rewarded video watched to the end; reward granted", "ads: rewarded video closed",
        ], window.Lines("ads: ").FindAll(l => l.Contains("shown") || l.Contains("closed") || l.Contains("playing") || l.Contains("granted")));
        Assert.False(window.Active("HUD/Menu/Remove Ads"));
    }
}
