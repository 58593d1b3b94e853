using System.Numerics;

namespace Retrospect.Engine.Rendering;

/// <summary>The settings of a light volume as plain fields: writing them here raises no notification; tell the volume
/// with <see cref="Lumeray.RefreshMaterial"/> that its material must take them up.</summary>
public sealed class LumeraySettings
{
    /// <summary>How the volume is blended over what it is drawn on.</summary>
    public BlendMode BlendMode = BlendMode.Additive;
    /// <summary>Samples taken along each view ray through the volume (1 or more).</summary>
    public int RaymarchQuality = 8;
    /// <summary>Shortest distance between two samples in world units, so short chords take fewer samples.</summary>
    public float RaymarchMinStep = 0.1f;
    /// <summary>How far each pixel's first sample is shifted, as a fraction of a step: trades banding for fine noise.</summary>
    public float Jittering = 0.5f;
    /// <summary>Strength of the noise added to the result to hide banding, in 8-bit steps.</summary>
    public float Dithering = 1f;
    /// <summary>How much the drifting fog noise thins the medium: 0 uniform, 1 fully modulated.</summary>
    public float NoiseStrength = 1f;
    /// <summary>Frequency of the fog noise: larger gives finer detail (features about 5 / NoiseScale units wide).</summary>
    public float NoiseScale = 5f;
    /// <summary>Multiplier on the noise value before it modulates the medium.</summary>
    public float NoiseFinalMultiplier = 1f;
    /// <summary>Scattering of the medium per world unit: how much light a unit of path sends to the eye.</summary>
    public float Density = 0.2f;
    /// <summary>Colour of the medium, multiplied with the light's colour (RGBA 0..1).</summary>
    public Vector4 MediumAlbedo = Vector4.One;
    /// <summary>Multiplier on the volume's final light.</summary>
    public float Brightness = 1f;
    /// <summary>Constant term c of the attenuation 1 / (c + l·d + q·d²), d the distance over the range.</summary>
    public float AttenCoefConstant = 1f;
    /// <summary>Linear term l of the attenuation.</summary>
    public float AttenCoefLinear = 2f;
    /// <summary>Quadratic term q of the attenuation.</summary>
    public float AttenCoefQuadratic = 1f;
    /// <summary>Exponent of the fade to zero at the light's range: (1 − d)^DistanceFallOff; 0 keeps the beam full to its end.</summary>
    public float DistanceFallOff = 1f;
    /// <summary>Forward scattering: 0 scatters alike in every direction, towards 1 the beam glows when seen against the light.</summary>
    public float DiffusionIntensity = 0f;
    /// <summary>Penumbra: the fraction of the cone's radius over which the beam fades out at its edge (0 hard, 1 soft from the axis).</summary>
    public float Border = 0.5f;
    /// <summary>Radius of the beam at the light, in world units (a truncated cone; 0 starts from a point).</summary>
    public float TipRadius = 0f;
    /// <summary>Opening of the beam in degrees; 0 follows the light's spot angle.</summary>
    public float FrustumAngle = 0f;
    /// <summary>Drift of the fog noise in world units per second.</summary>
    public Vector3 WindDirection = new Vector3(0.03f, 0.02f, 0f);
    /// <summary>Shows specks of dust floating in the beam.</summary>
    public bool EnableDustParticles = false;
    /// <summary>Brightness of the dust specks.</summary>
    public float DustBrightness = 0.6f;
    /// <summary>Smallest dust speck radius in world units.</summary>
    public float DustMinSize = 0.01f;
    /// <summary>Largest dust speck radius in world units.</summary>
    public float DustMaxSize = 0.02f;
    /// <summary>How fast the dust drifts along the wind direction, as a multiple of it.</summary>
    public float DustWindSpeed = 1f;
    /// <summary>Lets objects of the shadow culling mask block the light inside the volume.</summary>
    public bool EnableShadows = false;
    /// <summary>How much a blocked sample loses: 0 none, 1 all its light.</summary>
    public float ShadowIntensity = 0.7f;
    /// <summary>Layers whose objects cast shadows into the volume, one bit per layer (every layer but layer 1 by default).</summary>
    public int ShadowCullingMask = -3;

    /// <summary>Copies every setting into another set.</summary>
    public void CopyTo(LumeraySettings target)
    {
        target.BlendMode = BlendMode;
        target.RaymarchQuality = RaymarchQuality;
        target.RaymarchMinStep = RaymarchMinStep;
        target.Jittering = Jittering;
        target.Dithering = Dithering;
        target.NoiseStrength = NoiseStrength;
        target.NoiseScale = NoiseScale;
        target.NoiseFinalMultiplier = NoiseFinalMultiplier;
        target.Density = Density;
        target.MediumAlbedo = MediumAlbedo;
        target.Brightness = Brightness;
        target.AttenCoefConstant = AttenCoefConstant;
        target.AttenCoefLinear = AttenCoefLinear;
        target.AttenCoefQuadratic = AttenCoefQuadratic;
        target.DistanceFallOff = DistanceFallOff;
        target.DiffusionIntensity = DiffusionIntensity;
        target.Border = Border;
        target.TipRadius = TipRadius;
        target.FrustumAngle = FrustumAngle;
        target.WindDirection = WindDirection;
        target.EnableDustParticles = EnableDustParticles;
        target.DustBrightness = DustBrightness;
        target.DustMinSize = DustMinSize;
        target.DustMaxSize = DustMaxSize;
        target.DustWindSpeed = DustWindSpeed;
        target.EnableShadows = EnableShadows;
        target.ShadowIntensity = ShadowIntensity;
        target.ShadowCullingMask = ShadowCullingMask;
    }
}
