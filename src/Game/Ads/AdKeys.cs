namespace Retrospect.Game.Ads;

/// <summary>The preferences keys of the ad components.</summary>
public static class AdKeys
{
    /// <summary>The ad-removal flag: 1 once the user removed ads; any value but 0 suppresses interstitials.</summary>
    public const string RemoveAds = "ADS";

    /// <summary>A scene-level flag that start-up resets to 0.</summary>
    public const string AutoFindStart = "AutoFindStart";

    /// <summary>A scene-level flag that start-up resets to 0.</summary>
    public const string ReloadGameDiscon = "ReloadGameDiscon";

    /// <summary>The ad types the SDK starts with: interstitial, banner and rewarded video (3 | 4 | 128 = 135).</summary>
    public const int StartupMask = Engine.Services.AdType.Interstitial | Engine.Services.AdType.Banner | Engine.Services.AdType.RewardedVideo;
}
