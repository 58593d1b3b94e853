/*
 * Drives a scene's simulated ads through whole game-loop frames and checks when they load, what
 * showing and closing them does, and what is logged and drawn. Tests that need a running scene
 * build a Rig, set delays, call Initialize, advance frames and then read the ad state, the log or
 * the recorded draw commands. Time moves only when a frame is run, so ads become loaded or
 * closable between calls to the loop. Settings parsing and key masking are checked without a Rig.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.SceneFiles;
using Retrospect.Engine.Services;

namespace Retrospect.Engine.Tests.Services;

public class AdSdkTests
{
    /// <summary>
    /// The masking and log tests spell out this key's length, 33, and its first four characters, so
    /// a change here must be carried into their expected texts.
    /// </summary>
    private const string Key = "k3y-0123456789abcdef-0123456789ab";
    /// <summary>
    /// A quarter of a second is exact in binary, so sums of frames carry no rounding and times such
    /// as 0.75 or 7.0 can be compared for equality.
    /// </summary>
    private const float Dt = 0.25f;

    /// <summary>
    /// Wires one scene to a memory log, a recording device and hand-set input, so a test can act
    /// between frames and see what each frame did.
    /// </summary>
    private sealed class Rig
    {
        public Rig(bool onScreen = false)
        {
            Sink = new MemoryLogSink();
            var log = new Log();
            log.AddSink(Sink);
            Scene = new Scene(log);
            // Hand already exists here because property initializers run before the constructor
            // body.
            Scene.Input.Source = Hand;
            Device = new RecordingDevice(Scene);
            Loop = new GameLoop(Scene, new SceneRenderer(Device));
            Ads = Scene.Ads;
            Ads.ShowsOnScreen = onScreen;
            // The three delays differ and are multiples of Dt, so each type loads on a frame of
            // its own: banner at 0.5, interstitial at 1, rewarded video at 2.
            Ads.Settings.InterstitialLoadDelay = 1f;
            Ads.Settings.RewardedVideoLoadDelay = 2f;
            Ads.Settings.BannerLoadDelay = 0.5f;
        }

        public Scene Scene { get; }
        public MemoryLogSink Sink { get; }
        public RecordingDevice Device { get; }
        public GameLoop Loop { get; }
        public AdSdk Ads { get; }
        public HandInput Hand { get; } = new();
        public double Now => Scene.Time.UnscaledTimeSinceStart;

        public void Run(int frames = 1) { for (int i = 0; i < frames; i++) Loop.Frame(Dt); }

        /// <summary>
        /// Stops on the first frame at or past the given time, and runs no frame when that time has
        /// already been reached.
        /// </summary>
        public void RunUntil(double seconds) { while (Now < seconds) Loop.Frame(Dt); }

        /// <summary>Holds a key (or the mouse button at a point) through one frame, then lets go.</summary>
        public void Press(KeyCode key, Vector2? at = null)
        {
            // The mouse stays at this point after the press. A press costs two frames, 0.5
            // seconds, which tests with time limits have to count in; the second frame lets the
            // scene see the key released, so the next press is a new one.
            if (at != null) Hand.Mouse = at.Value;
            Hand.Held.Add(key);
            Run();
            Hand.Held.Remove(key);
            Run();
        }

        public List<string> Lines(string containing) => Sink.Entries.Select(e => e.Message).Where(m => m.Contains(containing)).ToList();

        public List<string> TextsOfLastFrame()
        {
            // The device keeps the commands of earlier frames too, so they are filtered by the
            // current frame number.
            int frame = Scene.Time.FrameCount;
            return Device.Commands.Where(c => c.Frame == frame && c.Kind == RenderCommandKind.ScreenText).Select(c => c.Name).ToList();
        }
    }

    [Fact]
    public void TheScenesAdsSettingsSetTheSdkAndBadOnesAreErrorsAtTheirPlace()
    {
        var loader = SceneLoader.ForEngine();
        var good = loader.LoadText("ads.yaml", "settings:\n  ads: {interstitialLoadDelay: 0.5, rewardedVideoLoadDelay: 0, bannerLoadDelay: 4, trackingAnswer: Denied}\n", _ => null);
        Assert.True(good.Succeeded, string.Join("\n", good.Problems));
        var settings = good.Scene!.Ads.Settings;
        Assert.Equal((0.5f, 0f, 4f, TrackingAuthorization.Denied),
            (settings.InterstitialLoadDelay, settings.RewardedVideoLoadDelay, settings.BannerLoadDelay, settings.TrackingAnswer));

        // A bad value is reported at the column of the value (26 for -1, 46 for Maybe), an unknown
        // setting at the column of its name (53). All three problems come back from one load, and
        // no scene does.
        var bad = loader.LoadText("ads.yaml", "settings:\n  ads: {bannerLoadDelay: -1, trackingAnswer: Maybe, banerLoadDelay: 1}\n", _ => null);
        Assert.Null(bad.Scene);
        Assert.Equal([
            "ads.yaml:2:26: ads.bannerLoadDelay: expected a number of seconds, 0 or more",
            "ads.yaml:2:46: ads.trackingAnswer: expected one of NotDetermined, Restricted, Denied, Authorized, got 'Maybe'",
            "ads.yaml:2:53: ads has no setting 'banerLoadDelay' (did you mean bannerLoadDelay?)"], bad.Problems.Select(p => p.ToString()));
    }

    [Fact]
    public void EachTypeLoadsItsDelayAfterStartUpAndAgainAfterEachShowWhichWithoutAScreenCompletesAtOnce()
    {
        var rig = new Rig();
        var ads = rig.Ads;
        Assert.False(ads.IsLoaded(AdType.Interstitial));
        ads.Initialize(Key, AdType.Interstitial | AdType.Banner | AdType.RewardedVideo);

        var seen = new List<string>();
        // Writes the time and one letter for each loaded type, in the order interstitial, banner,
        // rewarded video.
        void Look() => seen.Add($"{rig.Now}: {(ads.IsLoaded(AdType.Interstitial) ? "I" : "-")}{(ads.IsLoaded(AdType.Banner) ? "B" : "-")}{(ads.IsLoaded(AdType.RewardedVideo) ? "R" : "-")}");
        Look();
        for (int i = 0; i < 8; i++) { rig.Run(); Look(); }
        Assert.Equal(["0: ---", "0.25: ---", "0.5: -B-", "0.75: -B-", "1: IB-", "1.25: IB-", "1.5: IB-", "1.75: IB-", "2: IBR"], seen);

        // All three are shown at 2 seconds, so the reloads fall due at 3 for the interstitial and
        // at 4 for the rewarded video.
        Assert.True(ads.Show(AdType.Interstitial));
        Assert.True(ads.Show(AdType.RewardedVideo));
        Assert.True(ads.Show(AdType.Banner));
        // Without a screen nothing stays open: the full-screen ads are over when Show returns, and
        // the reward has been granted by then.
        Assert.Equal(0, ads.FullScreenAd);
        Assert.Equal(1, ads.RewardsGranted);
        Assert.True(ads.IsBannerShowing);
        Assert.Equal([1, 1, 1], new[] { ads.ShownCount(AdType.Interstitial), ads.ShownCount(AdType.RewardedVideo), ads.ShownCount(AdType.Banner) });
        // The one loaded interstitial was used up above, so this Show returns false and logs why.
        Assert.False(ads.Show(AdType.Interstitial));
        Assert.Single(rig.Lines("show interstitial: none loaded"));

        rig.RunUntil(2.75);
        Assert.False(ads.IsLoaded(AdType.Interstitial));
        rig.RunUntil(3);
        Assert.True(ads.IsLoaded(AdType.Interstitial));
        Assert.False(ads.IsLoaded(AdType.RewardedVideo));
        rig.RunUntil(4);
        Assert.True(ads.IsLoaded(AdType.RewardedVideo));
        // A banner loads again only once the shown one is taken down.
        Assert.False(ads.IsLoaded(AdType.Banner));
        // The banner's delay counts from this Hide at 4 seconds, not from its Show at 2, so it is
        // loaded at 4.5.
        ads.Hide(AdType.Banner);
        rig.RunUntil(4.5);
        Assert.True(ads.IsLoaded(AdType.Banner));

        Assert.Single(rig.Lines("interstitial shown and closed at once"));
        Assert.Single(rig.Lines("rewarded video shown and watched at once (no screen); reward granted"));
        Assert.DoesNotContain(rig.Device.Commands, c => c.Kind is RenderCommandKind.ScreenRect or RenderCommandKind.ScreenText);
    }

    /// <summary>
    /// Added up as doubles, three steps of 0.1f give about 0.3000000045, just under 0.3f at about
    /// 0.3000000119, yet the ad must be there on the third frame. An exact comparison of those sums
    /// would make it one frame late.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(1f / 30f, 7f / 30f, 7)]
    [InlineData(0.02f, 1f, 50)]
    public void AnAdLoadsOnTheFrameItIsDueThoughFrameTimesAddUpWithRounding(float dt, float delay, int frames)
    {
        var rig = new Rig();
        rig.Ads.Settings.InterstitialLoadDelay = delay;
        rig.Ads.Initialize(Key, AdType.Interstitial);
        // One frame short of the delay the ad must still be missing, so any allowance for rounding
        // has to stay well below one frame.
        for (int i = 0; i < frames - 1; i++) rig.Loop.Frame(dt);
        Assert.False(rig.Ads.IsLoaded(AdType.Interstitial));
        rig.Loop.Frame(dt);
        Assert.True(rig.Ads.IsLoaded(AdType.Interstitial), $"not loaded at {rig.Now}");
    }

    [Fact]
    public void OnlyTheTypesOfTheMaskLoadAndAStartWithoutAKeyLoadsNothing()
    {
        var rig = new Rig();
        rig.Ads.Initialize(Key, AdType.Interstitial);
        rig.RunUntil(5);
        Assert.True(rig.Ads.IsLoaded(AdType.Interstitial));
        Assert.False(rig.Ads.IsLoaded(AdType.Banner));
        Assert.False(rig.Ads.IsLoaded(AdType.RewardedVideo));
        // A combined mask is not loaded when only one of its types is.
        Assert.False(rig.Ads.IsLoaded(AdType.Interstitial | AdType.RewardedVideo));
        // Show takes a single kind; 5 is refused with false and a log line.
        Assert.False(rig.Ads.Show(5));
        Assert.Single(rig.Lines("ad type 5 is not a kind of ad"));

        var keyless = new Rig();
        // The mask names all three types and 5 seconds is past every delay, so only the missing
        // key can keep the interstitial from loading.
        keyless.Ads.Initialize("", 135);
        keyless.RunUntil(5);
        Assert.False(keyless.Ads.IsLoaded(AdType.Interstitial));
        Assert.Equal(LogLevel.Warning, keyless.Sink.Entries.Single(e => e.Message.Contains("no application key")).Level);
    }

    /// <summary>
    /// Records each answer together with the frame it arrived in, so a test can check the timing as
    /// well as the answer.
    /// </summary>
    private sealed class Listener : Component, ITrackingAuthorizationListener
    {
        public List<string> Heard { get; } = new();

        /// <summary>Asks in its next update and leaves the scene in the same frame.</summary>
        public bool AskAndLeave { get; set; }

        protected internal override void OnUpdate()
        {
            if (!AskAndLeave) return;
            // Cleared before asking, so the request is made once even if the component were
            // updated again.
            AskAndLeave = false;
            Scene.Ads.RequestTrackingAuthorization(this);
            Scene.Destroy(GameObject);
        }

        /// <summary>
        /// An entry reads like "Denied@1": the answer, then the frame count at that moment.
        /// </summary>
        private void Hear(string what) => Heard.Add($"{what}@{Scene.Time.FrameCount}");
        public void BrimcastAppTrackingTransparencyListenerNotDetermined() => Hear("NotDetermined");
        public void BrimcastAppTrackingTransparencyListenerRestricted() => Hear("Restricted");
        public void BrimcastAppTrackingTransparencyListenerDenied() => Hear("Denied");
        public void BrimcastAppTrackingTransparencyListenerAuthorized() => Hear("Authorized");
    }

    /// <summary>
    /// The first request is made before any frame and is heard in frame 1; the second, made after
    /// frame 3, is heard in frame 4. The checks right after each request show that nothing is
    /// answered inside the call itself.
    /// </summary>
    [Theory]
    [InlineData(TrackingAuthorization.NotDetermined)]
    [InlineData(TrackingAuthorization.Restricted)]
    [InlineData(TrackingAuthorization.Denied)]
    [InlineData(TrackingAuthorization.Authorized)]
    public void TrackingIsAnsweredOnceAtTheNextFrameWithTheSetAnswer(TrackingAuthorization answer)
    {
        var rig = new Rig();
        rig.Ads.Settings.TrackingAnswer = answer;
        var listener = new GameObject(rig.Scene, "L").AddComponent<Listener>();
        var gone = new GameObject(rig.Scene, "Gone").AddComponent<Listener>();
        gone.AskAndLeave = true;
        rig.Ads.RequestTrackingAuthorization(listener);
        Assert.Empty(listener.Heard);
        rig.Run(3);
        rig.Ads.RequestTrackingAuthorization(listener);
        Assert.Equal([$"{answer}@1"], listener.Heard);
        rig.Run(3);
        Assert.Equal([$"{answer}@1", $"{answer}@4"], listener.Heard);
        // Asked in frame 1, removed at its end: nobody is left to hear the answer in frame 2.
        Assert.True(gone.IsDestroyed);
        Assert.Empty(gone.Heard);
    }

    /// <summary>
    /// The number of visible characters depends on the length: none of 3, two of 8, four of 33. The
    /// six stars stay the same, so only the count in brackets tells the length.
    /// </summary>
    [Theory]
    [InlineData("", "(none)")]
    [InlineData("abc", "****** (3 characters)")]
    [InlineData("abcdefgh", "ab****** (8 characters)")]
    [InlineData(Key, "k3y-****** (33 characters)")]
    public void KeysAreMaskedToAFewLeadingCharactersAndTheLength(string key, string masked) => Assert.Equal(masked, AdSdk.MaskKey(key));

    [Fact]
    public void TheLogNeverHoldsTheKeyAndNetworksDisabledAfterStartUpAreRefused()
    {
        var rig = new Rig();
        // Networks have to be disabled before Initialize; the later call leaves the list as it was
        // and logs a warning.
        rig.Ads.DisableNetwork("inmobi");
        rig.Ads.Initialize(Key, 135);
        rig.Ads.DisableNetwork("yandex");
        rig.RunUntil(3);
        rig.Ads.Show(AdType.Interstitial);
        Assert.Equal(["inmobi"], rig.Ads.DisabledNetworks);
        // The property still returns the whole key; only the log text is masked.
        Assert.Equal(Key, rig.Ads.AppKey);
        Assert.Contains("ads: initialize on Desktop with key k3y-****** (33 characters), ad types 135 (interstitial, banner, rewarded video); networks disabled: inmobi",
            rig.Sink.Entries.Select(e => e.Message));
        Assert.Equal(LogLevel.Warning, rig.Sink.Entries.Single(e => e.Message.Contains("'yandex' disabled after start-up")).Level);
        // The mask shows four characters, so five in a row from the start of the key would already
        // be too many.
        Assert.DoesNotContain(rig.Sink.Entries, e => e.Message.Contains(Key[..5]));
    }

    /// <summary>The close box as it was drawn in the last frame (the only 170 x 48 rectangle).</summary>
    private static Vector2 CloseBoxCentre(Rig rig)
    {
        // Z is the width and W the height, so the centre lies 85 to the right of and 24 above the
        // corner. Last takes the newest match and throws if no close box has been drawn yet.
        var box = rig.Device.Commands.Last(c => c.Kind == RenderCommandKind.ScreenRect && c.Rect.Z == 170f && c.Rect.W == 48f).Rect;
        return new Vector2(box.X + box.Z / 2f, box.Y + box.W / 2f);
    }

    /// <summary>
    /// Shown at 0.25 seconds, the ad must ignore Escape and its close box until 3 seconds have
    /// passed. Here Escape is only tried too early; the rewarded video test covers closing with it.
    /// </summary>
    [Fact]
    public void AnInterstitialOnTheScreenClosesOnlyAfterThreeSecondsByItsCloseBoxOrEscape()
    {
        var rig = new Rig(onScreen: true);
        rig.Ads.Settings.InterstitialLoadDelay = 0f;
        rig.Ads.Initialize(Key, AdType.Interstitial);
        rig.Run();
        Assert.True(rig.Ads.Show(AdType.Interstitial));
        double shownAt = rig.Now;
        rig.Run();
        Assert.Equal(AdType.Interstitial, rig.Ads.FullScreenAd);
        // The countdown rounds up: 2.75 seconds are left in this frame and it reads 3.
        Assert.Equal(["Advertisement", "A simulated interstitial", "Close in 3"], rig.TextsOfLastFrame());
        // The card covers the whole screen.
        Assert.Contains(rig.Device.Commands, c => c.Kind == RenderCommandKind.ScreenRect && c.Rect == new Vector4(0, 0, 1280, 720));

        var box = CloseBoxCentre(rig);
        rig.Press(KeyCode.Escape);
        rig.Press(KeyCode.Mouse0, box);
        Assert.Equal(AdType.Interstitial, rig.Ads.FullScreenAd);
        // Even with a delay of 0 the next interstitial does not load while this one is open.
        Assert.False(rig.Ads.IsLoaded(AdType.Interstitial));
        rig.RunUntil(shownAt + 2.75);
        Assert.Contains("Close in 1", rig.TextsOfLastFrame());
        // The button goes down 3 seconds after the show, but 200 pixels below the box, so the
        // click must not close the ad.
        rig.Press(KeyCode.Mouse0, box + new Vector2(0, -200));
        Assert.Equal(AdType.Interstitial, rig.Ads.FullScreenAd);
        // The press above has already taken the clock to 3.25 seconds after the show, so no frame
        // runs here and the text read is that of the release frame.
        rig.RunUntil(shownAt + 3);
        Assert.Contains("Close", rig.TextsOfLastFrame());
        rig.Press(KeyCode.Mouse0, box);
        Assert.Equal(0, rig.Ads.FullScreenAd);
        Assert.Single(rig.Lines("ads: interstitial closed"));
        Assert.Empty(rig.TextsOfLastFrame());
        Assert.True(rig.Ads.IsLoaded(AdType.Interstitial));
    }

    [Fact]
    public void ARewardedVideoCountsDownFiveSecondsGrantsItsRewardAndOnlyThenCloses()
    {
        var rig = new Rig(onScreen: true);
        rig.Ads.Initialize(Key, AdType.RewardedVideo);
        rig.RunUntil(2);
        Assert.True(rig.Ads.Show(AdType.RewardedVideo));
        var counted = new List<string>();
        // Ends only when the reward is granted. Until then each frame notes the second text, the
        // countdown, if it has changed, and checks that the ad refuses to close.
        while (true)
        {
            rig.Run();
            if (rig.Ads.RewardsGranted > 0) break;
            var texts = rig.TextsOfLastFrame();
            if (counted.Count == 0 || counted[^1] != texts[1]) counted.Add(texts[1]);
            Assert.False(rig.Ads.CloseFullScreenAd());
        }
        // Loaded and shown at 2, plus five seconds of video.
        Assert.Equal(7.0, rig.Now);
        Assert.Equal(["5", "4", "3", "2", "1"], counted);
        rig.Run();
        Assert.Equal(["Rewarded video", "Reward granted", "Close"], rig.TextsOfLastFrame());
        // The reward does not close the ad; the player has to, and closing must not grant a second
        // reward.
        Assert.Equal(AdType.RewardedVideo, rig.Ads.FullScreenAd);
        rig.Press(KeyCode.Escape);
        Assert.Equal(0, rig.Ads.FullScreenAd);
        Assert.Equal(1, rig.Ads.RewardsGranted);
        // The trailing space in the search keeps out the initialize line, where a bracket follows
        // "rewarded video"; the filter then drops the lines that report a load.
        Assert.Equal(["ads: rewarded video playing", "ads: rewarded video watched to the end; reward granted", "ads: rewarded video closed"],
            rig.Lines("rewarded video ").Where(l => !l.EndsWith("loaded")).ToList());
    }

    [Fact]
    public void ABannerIsAStripAlongTheBottomHiddenUnderAFullScreenAd()
    {
        var rig = new Rig(onScreen: true);
        rig.Ads.Settings.InterstitialLoadDelay = 0f;
        rig.Ads.Initialize(Key, 135);
        rig.RunUntil(1);
        Assert.True(rig.Ads.Show(AdType.Banner));
        rig.Run();
        // Only this frame's rectangles are taken, so exactly one means the banner draws a single
        // strip, 56 high from the bottom edge, and no card is up.
        var strip = rig.Device.Commands.Where(c => c.Frame == rig.Scene.Time.FrameCount && c.Kind == RenderCommandKind.ScreenRect).Select(c => c.Rect).ToList();
        Assert.Equal([new Vector4(0, 0, 1280, 56)], strip);
        rig.Ads.Show(AdType.Interstitial);
        rig.Run();
        Assert.DoesNotContain("Advertisement - simulated banner", rig.TextsOfLastFrame());
        // The banner is only left undrawn under the interstitial; it still counts as showing.
        Assert.True(rig.Ads.IsBannerShowing);
    }
}
