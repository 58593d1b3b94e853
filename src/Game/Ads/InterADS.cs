using Retrospect.Engine.Core;
using Retrospect.Engine.Services;

namespace Retrospect.Game.Ads;

/// <summary>Shows an interstitial when the scene starts, if ads are not removed and one is loaded at that moment;
/// none is shown later by this component.</summary>
public sealed class InterADS : Component
{
    /// <inheritdoc />
    protected override void OnStart()
    {
        if (AdPlacement.InterstitialsAllowed(Scene)) AdPlacement.ShowIfLoaded(Scene, AdType.Interstitial);
    }

    /// <summary>Does nothing: this placement shows its interstitial at the start only.</summary>
    public void ShowInterstitial() { }
}
