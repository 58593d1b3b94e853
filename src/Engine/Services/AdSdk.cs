using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Services;

/// <summary>The advertising SDK of a scene, simulated: it starts with an application key and a mask of ad types,
/// loads each type a set time after start-up and again after each show, and shows its ads as cards drawn over the
/// picture (an interstitial that can be closed after 3 seconds, a rewarded video that counts down 5 seconds and
/// grants its reward, a banner strip). Without a screen every show completes at once. Everything it does is logged
/// with the prefix "ads: "; the application key only masked.</summary>
/// <remarks>Times are unscaled seconds since the scene started, so a game paused by its time scale still sees its
/// ads load and close.</remarks>
public sealed class AdSdk : ISceneModule<AdSdk>, IFrameStartSystem, IInputCover
{
    /// <summary>Seconds before an interstitial on the screen can be closed.</summary>
    public const float InterstitialCloseDelay = 3f;

    /// <summary>Seconds a rewarded video plays before its reward is granted.</summary>
    public const float RewardedVideoLength = 5f;

    private const string Prefix = "ads: ";
    private static readonly int[] KnownTypes = [AdType.Interstitial, AdType.Banner, AdType.RewardedVideo];

    private readonly Scene scene;
    private readonly double[] loadAt = [double.PositiveInfinity, double.PositiveInfinity, double.PositiveInfinity];
    private readonly bool[] loadNoted = new bool[3];
    private readonly int[] shownCount = new int[3];
    private readonly List<string> disabledNetworks = new();
    private readonly List<(ITrackingAuthorizationListener Listener, int Frame)> trackingRequests = new();
    private AdOverlay? overlay;
    private double showStart;
    private bool rewardGranted;

    private AdSdk(Scene scene) { this.scene = scene; }

    static AdSdk ISceneModule<AdSdk>.Create(Scene scene)
    {
        // Input first, so that it has polled before this module reads the close clicks of a frame; a full-screen card
        // takes the input from the game beneath it.
        var sdk = new AdSdk(scene);
        scene.Input.AddCover(sdk);
        scene.Graphics.AddOverlay(sdk.overlay = new AdOverlay(sdk));
        return sdk;
    }

    /// <summary>Load delays and the tracking answer.</summary>
    public AdSdkSettings Settings { get; } = new();

    /// <summary>The platform the game runs on (the app's --platform; desktop by default).</summary>
    public AdPlatform Platform { get; set; } = AdPlatform.Desktop;

    /// <summary>Whether ads are shown on a screen and wait for time and the user; false (no window) completes every
    /// show at once.</summary>
    public bool ShowsOnScreen { get; set; }

    /// <summary>Whether <see cref="Initialize"/> was called.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The application key given to <see cref="Initialize"/> (never logged in full).</summary>
    public string AppKey { get; private set; } = "";

    /// <summary>The ad types asked for at start-up (every <see cref="Initialize"/> call combined).</summary>
    public int InitializedAdTypes { get; private set; }

    /// <summary>The networks excluded before start-up, in the order they were named.</summary>
    public IReadOnlyList<string> DisabledNetworks => disabledNetworks;

    /// <summary>The full-screen ad on the screen now (<see cref="AdType.Interstitial"/> or
    /// <see cref="AdType.RewardedVideo"/>), 0 when none.</summary>
    public int FullScreenAd { get; private set; }

    /// <inheritdoc />
    /// <remarks>A full-screen card on the screen covers the game; a banner does not.</remarks>
    bool IInputCover.CoversInput => FullScreenAd != 0;

    /// <summary>Whether a banner is shown.</summary>
    public bool IsBannerShowing { get; private set; }

    /// <summary>Rewards granted so far (rewarded videos watched to the end).</summary>
    public int RewardsGranted { get; private set; }

    /// <summary>How many ads of a type were shown.</summary>
    public int ShownCount(int adType) => Index(adType) is >= 0 and var i ? shownCount[i] : 0;

    private double Now => scene.Time.UnscaledTimeSinceStart;

    // Frame times add up with rounding, so a time due on a frame may fall a hair short of it.
    private bool Due(double at) => Now >= at - Time.DueSlack;

    /// <summary>Excludes an ad network; only a call before <see cref="Initialize"/> counts.</summary>
    public void DisableNetwork(string network)
    {
        network ??= "";
        if (IsInitialized)
        {
            scene.Log.Warning($"{Prefix}network '{network}' disabled after start-up: it stays in use until the next start");
            return;
        }
        if (!disabledNetworks.Contains(network)) disabledNetworks.Add(network);
        scene.Log.Info($"{Prefix}network '{network}' disabled");
    }

    /// <summary>Starts the SDK: every ad type in the mask starts loading.</summary>
    public void Initialize(string appKey, int adTypes)
    {
        appKey ??= "";
        IsInitialized = true;
        AppKey = appKey;
        InitializedAdTypes |= adTypes;
        var networks = disabledNetworks.Count > 0 ? $"; networks disabled: {string.Join(", ", disabledNetworks)}" : "";
        scene.Log.Info($"{Prefix}initialize on {Platform} with key {MaskKey(appKey)}, ad types {adTypes} ({DescribeMask(adTypes)}){networks}");
        if (appKey.Length == 0)
        {
            scene.Log.Warning($"{Prefix}no application key: no ad will load");
            return;
        }
        for (int i = 0; i < KnownTypes.Length; i++)
        {
            int t = KnownTypes[i];
            if ((adTypes & t) != t || !double.IsPositiveInfinity(loadAt[i]) || IsOnScreen(t)) continue;
            loadAt[i] = Now + Delay(t);
        }
    }

    /// <summary>Whether an ad of a type is ready to show.</summary>
    public bool IsLoaded(int adType)
    {
        int i = Index(adType);
        if (i < 0 || (InitializedAdTypes & adType) != adType || IsOnScreen(adType) || !Due(loadAt[i])) return false;
        NoteLoaded(i);
        return true;
    }

    /// <summary>Shows a loaded ad; false (and a log line) when none is loaded or another full-screen ad is up.</summary>
    public bool Show(int adType)
    {
        int i = Index(adType);
        if (i < 0) { scene.Log.Warning($"{Prefix}show: {AdType.Name(adType)} is not a kind of ad"); return false; }
        var name = AdType.Name(adType);
        if (!IsLoaded(adType)) { scene.Log.Info($"{Prefix}show {name}: none loaded"); return false; }
        if (adType != AdType.Banner && FullScreenAd != 0)
        {
            scene.Log.Info($"{Prefix}show {name}: the {AdType.Name(FullScreenAd)} is still on the screen");
            return false;
        }
        shownCount[i]++;
        loadAt[i] = double.PositiveInfinity;
        loadNoted[i] = false;
        if (adType == AdType.Banner)
        {
            IsBannerShowing = true;
            scene.Log.Info($"{Prefix}banner shown");
            return true;
        }
        if (!ShowsOnScreen)
        {
            if (adType == AdType.RewardedVideo)
            {
                RewardsGranted++;
                scene.Log.Info($"{Prefix}rewarded video shown and watched at once (no screen); reward granted");
            }
            else scene.Log.Info($"{Prefix}interstitial shown and closed at once (no screen)");
            loadAt[i] = Now + Delay(adType);
            return true;
        }
        FullScreenAd = adType;
        showStart = Now;
        rewardGranted = false;
        scene.Log.Info(adType == AdType.RewardedVideo ? $"{Prefix}rewarded video playing" : $"{Prefix}interstitial shown");
        return true;
    }

    /// <summary>Takes the banner off the screen; the next one loads after the banner delay.</summary>
    public void Hide(int adType)
    {
        if (adType != AdType.Banner || !IsBannerShowing) return;
        IsBannerShowing = false;
        loadAt[Index(AdType.Banner)] = Now + Delay(AdType.Banner);
        scene.Log.Info($"{Prefix}banner hidden");
    }

    /// <summary>Asks for the user's tracking authorization; the listener hears the answer (the setting
    /// <see cref="AdSdkSettings.TrackingAnswer"/>) at the start of the next frame.</summary>
    public void RequestTrackingAuthorization(ITrackingAuthorizationListener listener)
    {
        if (listener == null) return;
        trackingRequests.Add((listener, scene.Time.FrameCount));
        scene.Log.Info($"{Prefix}tracking authorization requested");
    }

    /// <summary>An application key as the log shows it: a few leading characters and the length, never the rest.</summary>
    public static string MaskKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "(none)";
        int shown = key.Length >= 16 ? 4 : key.Length >= 8 ? 2 : 0;
        return $"{key[..shown]}****** ({key.Length} characters)";
    }

    void IFrameStartSystem.OnFrameStart(float unscaledDeltaTime)
    {
        AnswerTracking();
        for (int i = 0; i < KnownTypes.Length; i++)
            if (!loadNoted[i] && Due(loadAt[i])) NoteLoaded(i);
        if (FullScreenAd != 0) Advance();
    }

    private void AnswerTracking()
    {
        if (trackingRequests.Count == 0) return;
        int frame = scene.Time.FrameCount;
        // Requests made by the callbacks themselves are answered in the frame after.
        int count = trackingRequests.Count, kept = 0;
        for (int r = 0; r < count; r++)
        {
            var (listener, asked) = trackingRequests[r];
            if (asked >= frame) { trackingRequests[kept++] = trackingRequests[r]; continue; }
            Answer(listener);
        }
        for (int r = count; r < trackingRequests.Count; r++) trackingRequests[kept++] = trackingRequests[r];
        trackingRequests.RemoveRange(kept, trackingRequests.Count - kept);
    }

    private void Answer(ITrackingAuthorizationListener listener)
    {
        // A listener removed from the scene in the meantime hears nothing.
        if (listener is Component { IsDestroyed: true }) return;
        var answer = Settings.TrackingAnswer;
        scene.Log.Info($"{Prefix}tracking authorization answered: {answer}");
        try
        {
            switch (answer)
            {
                case TrackingAuthorization.NotDetermined: listener.BrimcastAppTrackingTransparencyListenerNotDetermined(); break;
                case TrackingAuthorization.Restricted: listener.BrimcastAppTrackingTransparencyListenerRestricted(); break;
                case TrackingAuthorization.Denied: listener.BrimcastAppTrackingTransparencyListenerDenied(); break;
                default: listener.BrimcastAppTrackingTransparencyListenerAuthorized(); break;
            }
        }
        catch (Exception e)
        {
            scene.Log.Error($"{Prefix}the tracking listener {listener.GetType().Name} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    // The full-screen ad on the screen: the reward at the end of the video, closing by Escape or the close box.
    private void Advance()
    {
        float elapsed = ShowElapsed;
        if (FullScreenAd == AdType.RewardedVideo && !rewardGranted && elapsed >= RewardedVideoLength - Time.DueSlack)
        {
            rewardGranted = true;
            RewardsGranted++;
            scene.Log.Info($"{Prefix}rewarded video watched to the end; reward granted");
        }
        if (!CanClose(elapsed)) return;
        var input = scene.Input;
        bool clicked = input.GetKeyDownUnblocked(KeyCode.Mouse0) && overlay!.InCloseBox(scene.Screen, input.MousePosition);
        if (clicked || input.GetKeyDownUnblocked(KeyCode.Escape)) Close();
    }

    /// <summary>Seconds the full-screen ad has been on the screen.</summary>
    internal float ShowElapsed => (float)(Now - showStart);

    /// <summary>Whether the full-screen ad may be closed now.</summary>
    internal bool MayClose => FullScreenAd != 0 && CanClose(ShowElapsed);

    private bool CanClose(float elapsed) =>
        FullScreenAd == AdType.RewardedVideo ? rewardGranted : elapsed >= InterstitialCloseDelay - Time.DueSlack;

    /// <summary>Closes the full-screen ad as its close box would (once it may be closed); false when none may close.</summary>
    public bool CloseFullScreenAd()
    {
        if (FullScreenAd == 0 || !CanClose(ShowElapsed)) return false;
        Close();
        return true;
    }

    private void Close()
    {
        int adType = FullScreenAd;
        FullScreenAd = 0;
        loadAt[Index(adType)] = Now + Delay(adType);
        scene.Log.Info($"{Prefix}{AdType.Name(adType)} closed");
    }

    private void NoteLoaded(int i)
    {
        if (loadNoted[i]) return;
        loadNoted[i] = true;
        scene.Log.Info($"{Prefix}{AdType.Name(KnownTypes[i])} loaded");
    }

    private bool IsOnScreen(int adType) => adType == AdType.Banner ? IsBannerShowing : FullScreenAd == adType;

    private float Delay(int adType)
    {
        float d = Settings.LoadDelay(adType);
        return float.IsFinite(d) && d > 0f ? d : 0f;
    }

    private static int Index(int adType) => adType switch
    {
        AdType.Interstitial => 0,
        AdType.Banner => 1,
        AdType.RewardedVideo => 2,
        _ => -1,
    };

    private static string DescribeMask(int mask)
    {
        var names = new List<string>();
        int rest = mask;
        foreach (int t in KnownTypes)
            if ((mask & t) == t) { names.Add(AdType.Name(t)); rest &= ~t; }
        if (rest != 0) names.Add($"unknown bits {rest}");
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }
}
