using Retrospect.Engine.Core;
using Retrospect.Engine.Services;

// The scene files name the component by this class name.
#pragma warning disable CS8981

namespace Retrospect.Game.Ads;

/// <summary>The ad-removal control: removing ads sets the flag "ADS" to 1 for this run and all later ones, and
/// hides the control one second later; a scene that starts with the flag at 1 hides it at once.</summary>
public sealed class removeads : Component
{
    /// <summary>The control that offers ad removal; hidden once ads are removed (none: nothing is hidden).</summary>
    public GameObject? ButADS;

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (Scene.Preferences.GetInt(AdKeys.RemoveAds) == 1) ButADS?.SetActive(false);
    }

    /// <summary>Shows a rewarded video if one is loaded.</summary>
    public void ShowReward() => AdPlacement.ShowIfLoaded(Scene, AdType.RewardedVideo);

    /// <summary>Removes ads: writes the flag, and hides the control after 1 second.</summary>
    public void OnBuyedADS()
    {
        Scene.Preferences.SetInt(AdKeys.RemoveAds, 1);
        CallLater(nameof(InvokeDisable), 1f);
    }

    private void InvokeDisable() => ButADS?.SetActive(false);
}
