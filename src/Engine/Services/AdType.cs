namespace Retrospect.Engine.Services;

/// <summary>The ad-type values of the advertising SDK (fixed by it), combined with bitwise or into a start-up mask.</summary>
public static class AdType
{
    /// <summary>A full-screen ad the user closes.</summary>
    public const int Interstitial = 3;

    /// <summary>A strip along the bottom of the screen.</summary>
    public const int Banner = 4;

    /// <summary>A full-screen video that grants a reward once watched to the end.</summary>
    public const int RewardedVideo = 128;

    /// <summary>The name of an ad type for messages; other values as their number.</summary>
    public static string Name(int adType) => adType switch
    {
        Interstitial => "interstitial",
        Banner => "banner",
        RewardedVideo => "rewarded video",
        _ => $"ad type {adType}",
    };
}
