/*
 * Drives the ad components through AdLab and checks what reaches the simulated ad SDK, the
 * preferences file and the log. Each test picks load delays and starting preferences, runs frames
 * of 0.1 s and calls the components' methods as a player's presses would. The integer "ADS" links
 * the components: at 0 interstitials may be shown, while 1, 2 and -1 suppress them. Removal writes
 * 1, and only that value is shown to hide the removal control.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Services;
using Retrospect.Game.Ads;

namespace Retrospect.Game.Tests.Ads;

public class AdComponentTests
{
    /// <summary>
    /// Desktop shares the Android key; only iOS takes its own.
    /// </summary>
    [Theory]
    [InlineData(AdPlatform.IOS, "ios-key-0123456789abcd")]
    [InlineData(AdPlatform.Android, "android-key-0123456789")]
    [InlineData(AdPlatform.Desktop, "android-key-0123456789")]
    public void StartUpResetsTheSceneFlagsAndInitializesWithThePlatformsKeyAndEveryAdType(AdPlatform platform, string key)
    {
        // Both flags start at values other than zero, so the zeros found later must have been
        // written during start-up.
        using var lab = new AdLab(platform, before: s => { s.SetInt("AutoFindStart", 5); s.SetInt("ReloadGameDiscon", 7); });
        // Loading the scene does not initialize the SDK; the first frame does.
        Assert.False(lab.Ads.IsInitialized);
        lab.Run();
        Assert.True(lab.Ads.IsInitialized);
        Assert.Equal(key, lab.Ads.AppKey);
        Assert.Equal(135, lab.Ads.InitializedAdTypes);
        // Written, not merely absent, and on the disk by the end of the frame.
        var onDisk = PreferencesStore.Open(lab.PrefsPath);
        foreach (var k in new[] { "AutoFindStart", "ReloadGameDiscon" })
        {
            Assert.Equal(PreferenceKind.Int, onDisk.KindOf(k));
            Assert.Equal(0, onDisk.GetInt(k));
        }
        // The key must not appear in any log line.
        Assert.DoesNotContain(lab.Lines(), l => l.Contains(key));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTwoNetworksAreDisabledBeforeStartUpOnlyWhenAsked(bool disable)
    {
        using var lab = new AdLab(disableNetworks: disable);
        lab.Run();
        Assert.Equal(disable ? ["inmobi", "yandex"] : [], lab.Ads.DisabledNetworks);
        Assert.Equal(135, lab.Ads.InitializedAdTypes);
        var ads = lab.Lines().Where(l => l.StartsWith("ads: network") || l.StartsWith("ads: initialize")).ToList();
        // One line for each of the two networks plus the initialize line make 3. The initialize
        // line must be last, since networks have to be disabled before the SDK starts.
        Assert.Equal(disable ? 3 : 1, ads.Count);
        Assert.StartsWith("ads: initialize", ads[^1]);
        Assert.DoesNotContain(lab.Sink.Entries, e => e.Level != LogLevel.Information);
    }

    [Theory]
    [InlineData(TrackingAuthorization.NotDetermined, "BrimcastAppTrackingTransparencyListenerNotDetermined")]
    [InlineData(TrackingAuthorization.Restricted, "BrimcastAppTrackingTransparencyListenerRestricted")]
    [InlineData(TrackingAuthorization.Denied, "BrimcastAppTrackingTransparencyListenerDenied")]
    [InlineData(TrackingAuthorization.Authorized, "BrimcastAppTrackingTransparencyListenerAuthorized")]
    public void TheTrackingAnswerIsLoggedByTheCallbackOfItsName(TrackingAuthorization answer, string line)
    {
        using var lab = new AdLab();
        // The request went out when the component was created, during the load; the answer comes in frame 1.
        lab.Ads.Settings.TrackingAnswer = answer;
        Assert.Contains("ads: tracking authorization requested", lab.Lines());
        // No callback has run yet, so the answer set above can still take effect.
        Assert.DoesNotContain(lab.Lines(), l => l.StartsWith("Brimcast"));
        lab.Run(3);
        // Three frames have run, yet there is exactly one answer, and it carries frame 1.
        var entry = Assert.Single(lab.Sink.Entries, e => e.Message.StartsWith("Brimcast"));
        Assert.Equal(new LogEntry(LogLevel.Information, line, 1), entry);
    }

    /// <summary>
    /// With a delay of 0 an ad is ready when the component starts; with 0.5 s it comes too late for
    /// that one chance. The other rows have an ad ready but a flag other than 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1)]
    [InlineData(0, 0.5f, 0)]
    [InlineData(1, 0f, 0)]
    [InlineData(2, 0f, 0)]
    [InlineData(-1, 0f, 0)]
    public void AtTheStartAnInterstitialIsShownOnlyWithAdsOnAndOneLoadedThenAndNeverLater(int adsFlag, float delay, int shown)
    {
        using var lab = new AdLab(interstitialDelay: delay, before: s => s.SetInt("ADS", adsFlag));
        lab.Run();
        Assert.Equal(shown, lab.Ads.ShownCount(AdType.Interstitial));
        // Two seconds, well past the longest delay of 0.5 s.
        lab.Run(20);
        // An ad that was not shown stays loaded; one that was shown may have been used up.
        Assert.True(lab.Ads.IsLoaded(AdType.Interstitial) || shown == 1);
        // Even in the 0.5 s row, where the flag is 0 and an ad is loaded by now, a later call
        // shows nothing.
        lab.Scene.Find("Start")!.GetComponent<InterADS>()!.ShowInterstitial();
        Assert.Equal(shown, lab.Ads.ShownCount(AdType.Interstitial));
    }

    [Fact]
    public void TheButtonsInterstitialCountsItsAttemptsUntilOneIsShown()
    {
        using var lab = new AdLab(interstitialDelay: 0.5f, before: s => s.SetInt("ADS", 0));
        lab.Run();
        var button = lab.Button;
        button.ShowInterstitial();
        button.ShowInterstitial();
        Assert.Equal(2, button.TimesTriedToShowInterstitial);
        Assert.Equal(0, lab.Ads.ShownCount(AdType.Interstitial));
        // Brings the time to 0.6 s, past the load delay of 0.5 s.
        lab.Run(5);
        button.ShowInterstitial();
        Assert.Equal(1, lab.Ads.ShownCount(AdType.Interstitial));
        // A successful show sets the counter back to zero.
        Assert.Equal(0, button.TimesTriedToShowInterstitial);
    }

    [Fact]
    public void WithTheFlagHoldingTwoInterstitialsAreSuppressedButTheRemovalControlStays()
    {
        using var lab = new AdLab(before: s => s.SetInt("ADS", 2));
        lab.Run(3);
        Assert.True(lab.Ads.IsLoaded(AdType.Interstitial));
        lab.Button.ShowInterstitial();
        Assert.Equal(0, lab.Ads.ShownCount(AdType.Interstitial));
        // A press suppressed by the flag is not counted as an attempt, unlike one that finds no ad
        // loaded.
        Assert.Equal(0, lab.Button.TimesTriedToShowInterstitial);
        Assert.True(lab.RemoveButton.ActiveSelf);
        // The control must also survive the start-up check of the next run, which hides it for a
        // flag of 1.
        lab.Restart();
        lab.Run();
        Assert.True(lab.RemoveButton.ActiveSelf);
    }

    [Fact]
    public void RemovalWritesTheFlagSuppressesInterstitialsAtOnceAndHidesTheControlOneSecondLaterAndInLaterRuns()
    {
        using var lab = new AdLab(interstitialDelay: 0.3f);
        lab.Run(5);
        Assert.True(lab.Ads.IsLoaded(AdType.Interstitial));
        lab.Removal.OnBuyedADS();
        Assert.Equal(1, lab.Prefs.GetInt("ADS"));
        double boughtAt = lab.Scene.Time.TimeSinceStart;

        // Within the second: the control still shows, yet no interstitial comes.
        lab.Run(5);
        lab.Button.ShowInterstitial();
        Assert.True(lab.RemoveButton.ActiveSelf);
        Assert.Equal(0, lab.Ads.ShownCount(AdType.Interstitial));
        // The flag is on the disk before the control goes away, so quitting within that second
        // does not lose the removal.
        Assert.Equal(1, PreferencesStore.Open(lab.PrefsPath).GetInt("ADS"));

        while (lab.RemoveButton.ActiveSelf) lab.Run();
        // Counted in scene time from the purchase, which is ten frames of 0.1 s.
        Assert.Equal(1.0, lab.Scene.Time.TimeSinceStart - boughtAt, 3);

        lab.Restart();
        // Loading alone leaves the control visible; the first frame hides it, without the wait of
        // one second.
        Assert.True(lab.RemoveButton.ActiveSelf);
        lab.Run();
        Assert.False(lab.RemoveButton.ActiveSelf);
        // Passes the load delay of 0.3 s, so a missing ad cannot be what keeps the count at zero.
        lab.Run(10);
        lab.Button.ShowInterstitial();
        Assert.Equal(0, lab.Ads.ShownCount(AdType.Interstitial));
    }

    [Fact]
    public void RewardedVideosStayAvailableAfterRemovalThroughBothControls()
    {
        using var lab = new AdLab(rewardedDelay: 0.2f, before: s => s.SetInt("ADS", 1));
        lab.Run();
        lab.Reward.ShowRewardVideo();
        // The press comes at 0.1 s, before the video's load delay of 0.2 s is over.
        Assert.Equal(0, lab.Ads.ShownCount(AdType.RewardedVideo));
        lab.Run(3);
        lab.Reward.ShowRewardVideo();
        // Pressed in the same frame as the other control, so the two presses together show one
        // video.
        lab.Removal.ShowReward();
        Assert.Equal(1, lab.Ads.ShownCount(AdType.RewardedVideo));
        lab.Run(3);
        lab.Removal.ShowReward();
        Assert.Equal(2, lab.Ads.ShownCount(AdType.RewardedVideo));
        Assert.Equal(2, lab.Ads.RewardsGranted);
    }

    [Fact]
    public void RemovalWithoutAControlStillWritesTheFlag()
    {
        using var lab = new AdLab(withButton: false);
        lab.Run();
        lab.Removal.OnBuyedADS();
        // Runs past the second after which a control would be hidden, to catch a failure at that
        // moment.
        lab.Run(15);
        Assert.Equal(1, PreferencesStore.Open(lab.PrefsPath).GetInt("ADS"));
        Assert.True(lab.RemoveButton.ActiveSelf);
        Assert.DoesNotContain(lab.Sink.Entries, e => e.Level != LogLevel.Information);
    }
}
