using Retrospect.Engine.Core;
using Retrospect.Engine.Services;

namespace Retrospect.Game.Ads;

/// <summary>What the ad components share: an ad is shown only when one is loaded, with no retry and no message.</summary>
internal static class AdPlacement
{
    /// <summary>Shows an ad of a type if one is loaded; true when it was shown.</summary>
    public static bool ShowIfLoaded(Scene scene, int adType)
    {
        var ads = scene.Ads;
        if (!ads.IsLoaded(adType)) return false;
        ads.Show(adType);
        return true;
    }

    /// <summary>Whether interstitials may be shown: the removal flag reads 0.</summary>
    public static bool InterstitialsAllowed(Scene scene) => scene.Preferences.GetInt(AdKeys.RemoveAds) == 0;
}
