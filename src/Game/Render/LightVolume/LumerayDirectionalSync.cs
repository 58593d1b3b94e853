using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Game.Render.LightVolume;

/// <summary>Keeps the light on this object in line with a directional light: same direction, colour and intensity,
/// after all per-frame work.</summary>
public sealed class LumerayDirectionalSync : Component
{
    /// <summary>The light to follow; none does nothing.</summary>
    public Light? directionalLight;

    private Light? fakeLight;
    private bool warnedNoLight;

    /// <inheritdoc />
    protected override void OnEnabled() => fakeLight = GetComponent<Light>();

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        var source = directionalLight;
        if (source == null || source.IsDestroyed) return;
        Transform.Forward = source.Transform.Forward;
        if (fakeLight == null)
        {
            // Without a light of its own only the direction can follow.
            if (!warnedNoLight) Scene.Log.Warning($"{Transform.Path}/LumerayDirectionalSync: needs a Light on the same object to take the colour and intensity");
            warnedNoLight = true;
            return;
        }
        fakeLight.Color = source.Color;
        fakeLight.Intensity = source.Intensity;
    }
}
