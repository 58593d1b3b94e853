/*
 * Applies the scene's ads mapping to scene.Ads.Settings, one key at a time. The three delays go
 * through Seconds, which turns a node into a range-checked float, while trackingAnswer is
 * converted straight to its enum. A refused value leaves its setting as it was and the loop goes
 * on, so one load can report several mistakes.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Services;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

internal sealed partial class LoadSession
{
    private static readonly string[] AdKeys = ["interstitialLoadDelay", "rewardedVideoLoadDelay", "bannerLoadDelay", "trackingAnswer"];

    // settings: {ads: {...}}: how the simulated advertising SDK behaves in this scene.
    private void ReadAds(YamlNode node)
    {
        if (YamlScalar.IsNone(node)) return;
        if (node is not YamlMappingNode map) { Error(node, $"ads: expected a mapping {{{string.Join(", ", AdKeys)}}}"); return; }
        var settings = scene.Ads.Settings;
        foreach (var (keyNode, value) in map.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value ?? "";
            switch (key)
            {
                case "interstitialLoadDelay": if (Seconds(value, key, out var i)) settings.InterstitialLoadDelay = i; break;
                case "rewardedVideoLoadDelay": if (Seconds(value, key, out var r)) settings.RewardedVideoLoadDelay = r; break;
                case "bannerLoadDelay": if (Seconds(value, key, out var b)) settings.BannerLoadDelay = b; break;
                case "trackingAnswer":
                    if (Convert(value, typeof(TrackingAuthorization), "ads.trackingAnswer", out var t)) settings.TrackingAnswer = (TrackingAuthorization)t!;
                    break;
                default: Error(keyNode, $"ads has no setting '{key}'{NameSuggestion.Hint(key, AdKeys)}"); break;
            }
        }
    }

    /// <summary>
    /// The out value counts only when this returns true: a refused number such as -1 is still in
    /// seconds when the range check fails. NaN fails the comparison and IsFinite stops infinity, so
    /// only finite values from 0 up get through.
    /// </summary>
    private bool Seconds(YamlNode value, string key, out float seconds)
    {
        seconds = 0f;
        if (!Convert(value, typeof(float), "ads." + key, out var v)) return false;
        seconds = (float)v!;
        if (seconds >= 0f && float.IsFinite(seconds)) return true;
        Error(value, $"ads.{key}: expected a number of seconds, 0 or more");
        return false;
    }
}
