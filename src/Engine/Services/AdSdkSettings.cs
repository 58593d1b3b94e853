namespace Retrospect.Engine.Services;

/// <summary>How the simulated advertising SDK behaves (the scene's <c>settings: {ads: {...}}</c>).</summary>
public sealed class AdSdkSettings
{
    /// <summary>Seconds after start-up, and after each show, until an interstitial is loaded.</summary>
    public float InterstitialLoadDelay { get; set; } = 2f;

    /// <summary>Seconds after start-up, and after each show, until a rewarded video is loaded.</summary>
    public float RewardedVideoLoadDelay { get; set; } = 3f;

    /// <summary>Seconds after start-up, and after each banner is hidden, until a banner is loaded.</summary>
    public float BannerLoadDelay { get; set; } = 1f;

    /// <summary>What every tracking-authorization request is answered.</summary>
    public TrackingAuthorization TrackingAnswer { get; set; } = TrackingAuthorization.Authorized;

    /// <summary>The load delay of an ad type; infinity for a type the SDK does not know.</summary>
    public float LoadDelay(int adType) => adType switch
    {
        AdType.Interstitial => InterstitialLoadDelay,
        AdType.RewardedVideo => RewardedVideoLoadDelay,
        AdType.Banner => BannerLoadDelay,
        _ => float.PositiveInfinity,
    };
}
