using Retrospect.Engine.Core;
using Retrospect.Engine.Services;

namespace Retrospect.Game.Ads;

/// <summary>A control's rewarded video: shown on request if one is loaded, whether or not ads were removed.</summary>
public sealed class ShowReward : Component
{
    /// <summary>Shows a rewarded video if one is loaded.</summary>
    public void ShowRewardVideo() => AdPlacement.ShowIfLoaded(Scene, AdType.RewardedVideo);
}
