using System.Numerics;

namespace Retrospect.Engine.Rendering;

public sealed partial class Lumeray
{
    /// <summary>How the volume is blended over what it is drawn on. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public BlendMode BlendMode { get => Values.BlendMode; set => Change(ref Values.BlendMode, value); }

    /// <summary>Samples taken along each view ray through the volume (1 or more). Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public int RaymarchQuality { get => Values.RaymarchQuality; set => Change(ref Values.RaymarchQuality, value); }

    /// <summary>Shortest distance between two samples in world units, so short chords take fewer samples. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float RaymarchMinStep { get => Values.RaymarchMinStep; set => Change(ref Values.RaymarchMinStep, value); }

    /// <summary>How far each pixel's first sample is shifted, as a fraction of a step: trades banding for fine noise. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float Jittering { get => Values.Jittering; set => Change(ref Values.Jittering, value); }

    /// <summary>Strength of the noise added to the result to hide banding, in 8-bit steps. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float Dithering { get => Values.Dithering; set => Change(ref Values.Dithering, value); }

    /// <summary>How much the drifting fog noise thins the medium: 0 uniform, 1 fully modulated. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float NoiseStrength { get => Values.NoiseStrength; set => Change(ref Values.NoiseStrength, value); }

    /// <summary>Frequency of the fog noise: larger gives finer detail (features about 5 / NoiseScale units wide). Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float NoiseScale { get => Values.NoiseScale; set => Change(ref Values.NoiseScale, value); }

    /// <summary>Multiplier on the noise value before it modulates the medium. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float NoiseFinalMultiplier { get => Values.NoiseFinalMultiplier; set => Change(ref Values.NoiseFinalMultiplier, value); }

    /// <summary>Scattering of the medium per world unit: how much light a unit of path sends to the eye. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float Density { get => Values.Density; set => Change(ref Values.Density, value); }

    /// <summary>Colour of the medium, multiplied with the light's colour (RGBA 0..1). Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public Vector4 MediumAlbedo { get => Values.MediumAlbedo; set => Change(ref Values.MediumAlbedo, value); }

    /// <summary>Multiplier on the volume's final light. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float Brightness { get => Values.Brightness; set => Change(ref Values.Brightness, value); }

    /// <summary>Constant term c of the attenuation 1 / (c + l·d + q·d²), d the distance over the range. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float AttenCoefConstant { get => Values.AttenCoefConstant; set => Change(ref Values.AttenCoefConstant, value); }

    /// <summary>Linear term l of the attenuation. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float AttenCoefLinear { get => Values.AttenCoefLinear; set => Change(ref Values.AttenCoefLinear, value); }

    /// <summary>Quadratic term q of the attenuation. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float AttenCoefQuadratic { get => Values.AttenCoefQuadratic; set => Change(ref Values.AttenCoefQuadratic, value); }

    /// <summary>Exponent of the fade to zero at the light's range: (1 − d)^DistanceFallOff; 0 keeps the beam full to its end. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float DistanceFallOff { get => Values.DistanceFallOff; set => Change(ref Values.DistanceFallOff, value); }

    /// <summary>Forward scattering: 0 scatters alike in every direction, towards 1 the beam glows when seen against the light. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float DiffusionIntensity { get => Values.DiffusionIntensity; set => Change(ref Values.DiffusionIntensity, value); }

    /// <summary>Penumbra: the fraction of the cone's radius over which the beam fades out at its edge (0 hard, 1 soft from the axis). Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float Border { get => Values.Border; set => Change(ref Values.Border, value); }

    /// <summary>Radius of the beam at the light, in world units (a truncated cone; 0 starts from a point). Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float TipRadius { get => Values.TipRadius; set => Change(ref Values.TipRadius, value); }

    /// <summary>Opening of the beam in degrees; 0 follows the light's spot angle. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float FrustumAngle { get => Values.FrustumAngle; set => Change(ref Values.FrustumAngle, value); }

    /// <summary>Drift of the fog noise in world units per second. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public Vector3 WindDirection { get => Values.WindDirection; set => Change(ref Values.WindDirection, value); }

    /// <summary>Shows specks of dust floating in the beam. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public bool EnableDustParticles { get => Values.EnableDustParticles; set => Change(ref Values.EnableDustParticles, value); }

    /// <summary>Brightness of the dust specks. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float DustBrightness { get => Values.DustBrightness; set => Change(ref Values.DustBrightness, value); }

    /// <summary>Smallest dust speck radius in world units. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float DustMinSize { get => Values.DustMinSize; set => Change(ref Values.DustMinSize, value); }

    /// <summary>Largest dust speck radius in world units. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float DustMaxSize { get => Values.DustMaxSize; set => Change(ref Values.DustMaxSize, value); }

    /// <summary>How fast the dust drifts along the wind direction, as a multiple of it. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float DustWindSpeed { get => Values.DustWindSpeed; set => Change(ref Values.DustWindSpeed, value); }

    /// <summary>Lets objects of the shadow culling mask block the light inside the volume. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public bool EnableShadows { get => Values.EnableShadows; set => Change(ref Values.EnableShadows, value); }

    /// <summary>How much a blocked sample loses: 0 none, 1 all its light. Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public float ShadowIntensity { get => Values.ShadowIntensity; set => Change(ref Values.ShadowIntensity, value); }

    /// <summary>Layers whose objects cast shadows into the volume, one bit per layer (every layer but layer 1 by default). Setting it raises <see cref="PropertiesChanged"/>.</summary>
    public int ShadowCullingMask { get => Values.ShadowCullingMask; set => Change(ref Values.ShadowCullingMask, value); }
}
