using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Game.Render.LightVolume;

/// <summary>Lets animation clips drive the light volume on the same object: its 28 settings as plain fields that clips
/// animate, read from the volume when enabled and whenever it reports a change, written back after each application of
/// animated values.</summary>
public sealed class LumerayAnimation : Component
{
    /// <summary>Mirrors the volume's blend mode.</summary>
    public BlendMode blendMode = BlendMode.Additive;
    /// <summary>Mirrors the volume's ray-march quality.</summary>
    public int raymarchQuality = 8;
    /// <summary>Mirrors the volume's ray-march minimum step.</summary>
    public float raymarchMinStep = 0.1f;
    /// <summary>Mirrors the volume's jittering.</summary>
    public float jittering = 0.5f;
    /// <summary>Mirrors the volume's dithering.</summary>
    public float dithering = 1f;
    /// <summary>Mirrors the volume's noise strength.</summary>
    public float noiseStrength = 1f;
    /// <summary>Mirrors the volume's noise scale.</summary>
    public float noiseScale = 5f;
    /// <summary>Mirrors the volume's noise final multiplier.</summary>
    public float noiseFinalMultiplier = 1f;
    /// <summary>Mirrors the volume's density.</summary>
    public float density = 0.2f;
    /// <summary>Mirrors the volume's medium albedo.</summary>
    public Vector4 mediumAlbedo = Vector4.One;
    /// <summary>Mirrors the volume's brightness.</summary>
    public float brightness = 1f;
    /// <summary>Mirrors the volume's constant attenuation coefficient.</summary>
    public float attenCoefConstant = 1f;
    /// <summary>Mirrors the volume's linear attenuation coefficient.</summary>
    public float attenCoefLinear = 2f;
    /// <summary>Mirrors the volume's quadratic attenuation coefficient.</summary>
    public float attenCoefQuadratic = 1f;
    /// <summary>Mirrors the volume's range fall-off.</summary>
    public float distanceFallOff = 1f;
    /// <summary>Mirrors the volume's diffusion intensity.</summary>
    public float diffusionIntensity = 0f;
    /// <summary>Mirrors the volume's penumbra.</summary>
    public float border = 0.5f;
    /// <summary>Mirrors the volume's tip radius.</summary>
    public float tipRadius = 0f;
    /// <summary>Mirrors the volume's frustum angle.</summary>
    public float frustumAngle = 0f;
    /// <summary>Mirrors the volume's wind direction.</summary>
    public Vector3 windDirection = new Vector3(0.03f, 0.02f, 0f);
    /// <summary>Mirrors the volume's dust particles on.</summary>
    public bool enableDustParticles = false;
    /// <summary>Mirrors the volume's dust brightness.</summary>
    public float dustBrightness = 0.6f;
    /// <summary>Mirrors the volume's dust minimum size.</summary>
    public float dustMinSize = 0.01f;
    /// <summary>Mirrors the volume's dust maximum size.</summary>
    public float dustMaxSize = 0.02f;
    /// <summary>Mirrors the volume's dust wind speed.</summary>
    public float dustWindSpeed = 1f;
    /// <summary>Mirrors the volume's shadows on.</summary>
    public bool enableShadows = false;
    /// <summary>Mirrors the volume's shadow intensity.</summary>
    public float shadowIntensity = 0.7f;
    /// <summary>Mirrors the volume's shadow culling mask (every layer but layer 1 by default).</summary>
    public int shadowCullingMask = -3;

    private Lumeray? lumeray;

    /// <summary>The linked light volume (none until enabled next to one).</summary>
    internal Lumeray? Linked => lumeray;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        lumeray = GetComponent<Lumeray>();
        if (lumeray == null)
        {
            Scene.Log.Error($"{Transform.Path}/LumerayAnimation: Lumeray Animation requires a Lumeray component on the same gameobject.");
            return;
        }
        GetProperties(lumeray);
        // Attached again on every enabling; taken off first, so the handler is never attached twice.
        lumeray.PropertiesChanged -= GetProperties;
        lumeray.PropertiesChanged += GetProperties;
    }

    /// <inheritdoc />
    protected override void OnAnimationApplied() => SetProperties();

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (lumeray != null) lumeray.PropertiesChanged -= GetProperties;
    }

    /// <summary>Copies a light volume's settings into these fields; none leaves them unchanged.</summary>
    public void GetProperties(Lumeray? component)
    {
        if (component == null) return;
        var v = component.Values;
        blendMode = v.BlendMode;
        raymarchQuality = v.RaymarchQuality;
        raymarchMinStep = v.RaymarchMinStep;
        jittering = v.Jittering;
        dithering = v.Dithering;
        noiseStrength = v.NoiseStrength;
        noiseScale = v.NoiseScale;
        noiseFinalMultiplier = v.NoiseFinalMultiplier;
        density = v.Density;
        mediumAlbedo = v.MediumAlbedo;
        brightness = v.Brightness;
        attenCoefConstant = v.AttenCoefConstant;
        attenCoefLinear = v.AttenCoefLinear;
        attenCoefQuadratic = v.AttenCoefQuadratic;
        distanceFallOff = v.DistanceFallOff;
        diffusionIntensity = v.DiffusionIntensity;
        border = v.Border;
        tipRadius = v.TipRadius;
        frustumAngle = v.FrustumAngle;
        windDirection = v.WindDirection;
        enableDustParticles = v.EnableDustParticles;
        dustBrightness = v.DustBrightness;
        dustMinSize = v.DustMinSize;
        dustMaxSize = v.DustMaxSize;
        dustWindSpeed = v.DustWindSpeed;
        enableShadows = v.EnableShadows;
        shadowIntensity = v.ShadowIntensity;
        shadowCullingMask = v.ShadowCullingMask;
    }

    /// <summary>Copies these fields into the linked volume (raising no notification) and asks it to refresh its material.</summary>
    public void SetProperties()
    {
        if (lumeray == null) return;
        var v = lumeray.Values;
        v.BlendMode = blendMode;
        v.RaymarchQuality = raymarchQuality;
        v.RaymarchMinStep = raymarchMinStep;
        v.Jittering = jittering;
        v.Dithering = dithering;
        v.NoiseStrength = noiseStrength;
        v.NoiseScale = noiseScale;
        v.NoiseFinalMultiplier = noiseFinalMultiplier;
        v.Density = density;
        v.MediumAlbedo = mediumAlbedo;
        v.Brightness = brightness;
        v.AttenCoefConstant = attenCoefConstant;
        v.AttenCoefLinear = attenCoefLinear;
        v.AttenCoefQuadratic = attenCoefQuadratic;
        v.DistanceFallOff = distanceFallOff;
        v.DiffusionIntensity = diffusionIntensity;
        v.Border = border;
        v.TipRadius = tipRadius;
        v.FrustumAngle = frustumAngle;
        v.WindDirection = windDirection;
        v.EnableDustParticles = enableDustParticles;
        v.DustBrightness = dustBrightness;
        v.DustMinSize = dustMinSize;
        v.DustMaxSize = dustMaxSize;
        v.DustWindSpeed = dustWindSpeed;
        v.EnableShadows = enableShadows;
        v.ShadowIntensity = shadowIntensity;
        v.ShadowCullingMask = shadowCullingMask;
        lumeray.RefreshMaterial = true;
    }
}
