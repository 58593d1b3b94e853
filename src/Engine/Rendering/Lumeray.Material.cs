/*
 * Turns the light volume's settings, its light and nearby renderers into shader parameters on its
 * material. WriteSettings copies Values with limits applied, and WriteLight writes position, axis,
 * cone and colour. WriteShadowCasters filters the renderers and hands each candidate to AddCaster,
 * which fills the shared caster arrays and count; these are then sent to the material. All three
 * writers need the material to exist, and WriteShadowCasters needs a light as well once shadows
 * are enabled.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

// What the volume material receives: the settings (when they changed or a refresh was asked for), the light (every
// frame) and the boxes of the shadow casters near it.
public sealed partial class Lumeray
{
    /// <summary>Most shadow-casting boxes a volume takes into account (the nearest to its light).</summary>
    public const int MaxShadowCasters = 16;

    /// <summary>
    /// Names are resolved to ids once for the type, so the per-frame writes pass integers instead
    /// of strings.
    /// </summary>
    private static readonly int IdRaymarchQuality = ShaderProperty.ToId("_RaymarchQuality"), IdRaymarchMinStep = ShaderProperty.ToId("_RaymarchMinStep"),
        IdJittering = ShaderProperty.ToId("_Jittering"), IdDithering = ShaderProperty.ToId("_Dithering"),
        IdNoiseStrength = ShaderProperty.ToId("_NoiseStrength"), IdNoiseScale = ShaderProperty.ToId("_NoiseScale"),
        IdNoiseFinalMultiplier = ShaderProperty.ToId("_NoiseFinalMultiplier"), IdDensity = ShaderProperty.ToId("_Density"),
        IdMediumAlbedo = ShaderProperty.ToId("_MediumAlbedo"), IdBrightness = ShaderProperty.ToId("_Brightness"),
        IdAttenCoef = ShaderProperty.ToId("_AttenCoef"), IdDistanceFallOff = ShaderProperty.ToId("_DistanceFallOff"),
        IdDiffusionIntensity = ShaderProperty.ToId("_DiffusionIntensity"), IdBorder = ShaderProperty.ToId("_Border"),
        IdWindDirection = ShaderProperty.ToId("_WindDirection"), IdDustParticles = ShaderProperty.ToId("_DustParticles"),
        IdDustBrightness = ShaderProperty.ToId("_DustBrightness"), IdDustSize = ShaderProperty.ToId("_DustSize"),
        IdDustWindSpeed = ShaderProperty.ToId("_DustWindSpeed"), IdShadows = ShaderProperty.ToId("_Shadows"),
        IdShadowIntensity = ShaderProperty.ToId("_ShadowIntensity"), IdBlendSrc = ShaderProperty.ToId("_BlendSrc"),
        IdBlendDest = ShaderProperty.ToId("_BlendDest"), IdLightPosition = ShaderProperty.ToId("_VolumeLightPosition"),
        IdLightAxis = ShaderProperty.ToId("_VolumeLightAxis"), IdCone = ShaderProperty.ToId("_VolumeCone"),
        IdLightColor = ShaderProperty.ToId("_VolumeLightColor"), IdCasterCount = ShaderProperty.ToId("_ShadowCasterCount"),
        IdCasters = ShaderProperty.ToId("_ShadowCasters");

    // Three rows of the world-to-box transform per caster; the box is the cube −1..1 in that space.
    private readonly Vector4[] casterRows = new Vector4[MaxShadowCasters * 3];
    /// <summary>
    /// Parallel to casterRows: entry i is the distance of the box held in rows i * 3 to i * 3 + 2,
    /// so both must be written together.
    /// </summary>
    private readonly float[] casterDistances = new float[MaxShadowCasters];
    private int casterCount;

    /// <summary>The number of shadow-casting boxes handed to the material in the last frame.</summary>
    public int ShadowCasterCount => casterCount;

    /// <summary>
    /// Limits apply only to what the material receives; Values keeps the numbers as they were set.
    /// A RaymarchQuality of 0 is sent as 1, and 500 as 128.
    /// </summary>
    private void WriteSettings()
    {
        var m = material!;
        var v = Values;
        m.SetInt(IdRaymarchQuality, Math.Clamp(v.RaymarchQuality, 1, 128));
        m.SetFloat(IdRaymarchMinStep, MathF.Max(1e-3f, v.RaymarchMinStep));
        m.SetFloat(IdJittering, v.Jittering);
        m.SetFloat(IdDithering, v.Dithering);
        m.SetFloat(IdNoiseStrength, v.NoiseStrength);
        m.SetFloat(IdNoiseScale, v.NoiseScale);
        m.SetFloat(IdNoiseFinalMultiplier, v.NoiseFinalMultiplier);
        m.SetFloat(IdDensity, MathF.Max(0f, v.Density));
        m.SetVector(IdMediumAlbedo, v.MediumAlbedo);
        m.SetFloat(IdBrightness, MathF.Max(0f, v.Brightness));
        m.SetVector(IdAttenCoef, new Vector4(v.AttenCoefConstant, v.AttenCoefLinear, v.AttenCoefQuadratic, 0f));
        m.SetFloat(IdDistanceFallOff, MathF.Max(0f, v.DistanceFallOff));
        m.SetFloat(IdDiffusionIntensity, v.DiffusionIntensity);
        m.SetFloat(IdBorder, Math.Clamp(v.Border, 0f, 1f));
        m.SetVector(IdWindDirection, new Vector4(v.WindDirection, 0f));
        m.SetFloat(IdDustParticles, v.EnableDustParticles ? 1f : 0f);
        m.SetFloat(IdDustBrightness, v.DustBrightness);
        // The larger size is never sent below the smaller: a minimum of 0.05 with a maximum of
        // 0.02 gives 0.05 for both.
        m.SetVector(IdDustSize, new Vector4(MathF.Max(0f, v.DustMinSize), MathF.Max(v.DustMinSize, v.DustMaxSize), 0f, 0f));
        m.SetFloat(IdDustWindSpeed, v.DustWindSpeed);
        m.SetFloat(IdShadows, v.EnableShadows ? 1f : 0f);
        m.SetFloat(IdShadowIntensity, Math.Clamp(v.ShadowIntensity, 0f, 1f));
        var (src, dst) = BlendFactors(v.BlendMode);
        m.SetInt(IdBlendSrc, (int)src);
        m.SetInt(IdBlendDest, (int)dst);
    }

    /// <summary>The blend factors of a blend mode (source, destination); an unknown mode blends additively.</summary>
    public static (BlendFactor Source, BlendFactor Destination) BlendFactors(BlendMode mode) => mode switch
    {
        BlendMode.Blend => (BlendFactor.One, BlendFactor.OneMinusSrcAlpha),
        BlendMode.PreMultiply => (BlendFactor.SrcAlpha, BlendFactor.One),
        _ => (BlendFactor.One, BlendFactor.One),
    };

    /// <summary>
    /// Cone angle and TipRadius are written here and not in WriteSettings, because they depend on
    /// the light's type and angle, which can change without a setting changing.
    /// </summary>
    private void WriteLight(Light l)
    {
        var m = material!;
        var t = l.Transform;
        float range = MathF.Max(1e-3f, l.Range);
        bool spot = l.Type == LightType.Spot;
        m.SetVector(IdLightPosition, new Vector4(t.Position, range));
        m.SetVector(IdLightAxis, new Vector4(t.Forward, spot ? 1f : 0f));
        // Half the opening in radians. An angle of 60 gives 30 degrees and a tangent of about
        // 0.577, the beam's radius gained per unit of length. The cap of 170 keeps the tangent
        // finite, at about 11.4; lights other than spots get 0.
        float half = (spot ? Math.Clamp(ConeAngle(l), 0.1f, 170f) : 0f) * 0.5f * MathF.PI / 180f;
        m.SetVector(IdCone, new Vector4(MathF.Tan(half), spot ? MathF.Max(0f, Values.TipRadius) : 0f, 0f, 0f));
        m.SetVector(IdLightColor, new Vector4(l.Color.X * l.Intensity, l.Color.Y * l.Intensity, l.Color.Z * l.Intensity, 1f));
    }

    // The boxes of opaque renderers on the shadow layers whose bounds reach into the light's range, nearest first.
    private void WriteShadowCasters(List<MeshRenderer> renderers)
    {
        // Reset before the early return, so ShadowCasterCount also reads 0 while shadows are off.
        casterCount = 0;
        var m = material!;
        if (!Values.EnableShadows)
        {
            m.SetInt(IdCasterCount, 0);
            return;
        }
        var lightPos = Light!.Transform.Position;
        float range = MathF.Max(1e-3f, Light.Range);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // The volume's own renderer is skipped, or its mesh would count as a blocker of its
            // own light. The mask holds one bit per layer: layer 3 tests the value 8.
            if (r == meshRenderer || (Values.ShadowCullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var mat = r.Material;
            // A renderer without a material still counts as opaque.
            if (mat != null && mat.IsTransparent) continue;
            var mesh = r.GetComponent<MeshFilter>()?.Mesh;
            if (mesh == null || mesh.Vertices.Length == 0) continue;
            if (!RendererBounds.TryGetWorldBounds(r, out var world)) continue;
            float gap = DistanceToBox(lightPos, world.Center, world.Extents);
            if (gap > range) continue;
            // The world bounds serve only for the distance test; the caster itself is the mesh's
            // local box under its model matrix, which follows the object's rotation more tightly.
            AddCaster(r.Transform.LocalToWorldMatrix, mesh.Bounds, gap, lightPos);
        }
        m.SetInt(IdCasterCount, casterCount);
        // The whole array is sent, and rows from casterCount * 3 onwards may hold boxes of earlier
        // frames; only the count tells which are current.
        m.SetVectorArray(IdCasters, casterRows);
    }

    private void AddCaster(in Matrix4x4 model, (Vector3 Center, Vector3 Size) box, float distance, Vector3 lightPos)
    {
        // The minimum thickness keeps flat meshes such as a quad invertible; with a half size of 0
        // they would be dropped below.
        var half = Vector3.Max(box.Size * 0.5f, new Vector3(1e-4f));
        // Row vectors apply left to right: the cube is scaled, moved to the box's centre, then
        // placed in the world. With half size 2 and centre 1, cube x = 1 lands on local x = 3.
        var unitToWorld = Matrix4x4.CreateScale(half) * Matrix4x4.CreateTranslation(box.Center) * model;
        // A box squashed flat blocks nothing.
        if (!Matrix4x4.Invert(unitToWorld, out var w)) return;
        // A box around the light itself (its lamp, the wall it is set in) would darken the whole volume.
        var l = Vector3.Abs(Vector3.Transform(lightPos, w));
        if (l.X <= 1f && l.Y <= 1f && l.Z <= 1f) return;
        int slot = casterCount;
        if (casterCount == MaxShadowCasters)
        {
            // Full: the new box replaces the farthest one when it is nearer.
            slot = 0;
            // Slots are not sorted, so the farthest is searched for. If it lies at 8, a box at 5
            // takes its slot, while one at 8 is turned away.
            for (int i = 1; i < casterCount; i++) if (casterDistances[i] > casterDistances[slot]) slot = i;
            if (casterDistances[slot] <= distance) return;
        }
        else casterCount++;
        // Each row is a column of the inverse, so its dot product with (x, y, z, 1) gives one box
        // coordinate. The fourth column is left out, being (0, 0, 0, 1) for an affine transform.
        casterRows[slot * 3] = new Vector4(w.M11, w.M21, w.M31, w.M41);
        casterRows[slot * 3 + 1] = new Vector4(w.M12, w.M22, w.M32, w.M42);
        casterRows[slot * 3 + 2] = new Vector4(w.M13, w.M23, w.M33, w.M43);
        casterDistances[slot] = distance;
    }

    private static float DistanceToBox(Vector3 p, Vector3 centre, Vector3 extents)
    {
        // Per axis, only the part beyond the box counts: an offset of (5, 0, 0) with extents (2,
        // 1, 1) gives 3, and a point inside gives 0.
        var d = Vector3.Max(Vector3.Abs(p - centre) - extents, Vector3.Zero);
        return d.Length();
    }
}
