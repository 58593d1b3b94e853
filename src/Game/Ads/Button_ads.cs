using Retrospect.Engine.Core;
using Retrospect.Engine.Services;

namespace Retrospect.Game.Ads;

/// <summary>A control's interstitial: shown on request if ads are not removed and one is loaded.</summary>
/// <remarks>The attempt count holds nothing back: it is at least 1 whenever it is tested. It is kept, and shown, for
/// a throttle that may come; none is decided.</remarks>
public sealed class Button_ads : Component
{
    private int timesTriedToShowInterstitial;

    /// <summary>Requests with ads enabled since the last interstitial this component showed.</summary>
    public int TimesTriedToShowInterstitial => timesTriedToShowInterstitial;

    /// <summary>Shows an interstitial if ads are not removed and one is loaded.</summary>
    public void ShowInterstitial()
    {
        if (!AdPlacement.InterstitialsAllowed(Scene)) return;
        timesTriedToShowInterstitial++;
        if (timesTriedToShowInterstitial >= 1 && AdPlacement.ShowIfLoaded(Scene, AdType.Interstitial))
            timesTriedToShowInterstitial = 0;
    }
}
