using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

/// <summary>A visible volume of light around the spot or point light on the same object: a cone or sphere drawn with
/// a material that ray-marches the lit, dusty medium inside it (see "Hidden/Lumeray/Volume" for each setting).</summary>
/// <remarks>The volume's mesh renderer sits on a child object made when the component is first enabled. It draws itself
/// with the scene's blended geometry unless its own drawing is switched off (a render pass then draws it instead).
/// Settings changed through the properties raise <see cref="PropertiesChanged"/>; settings written into
/// <see cref="Values"/> raise nothing and reach the material once <see cref="RefreshMaterial"/> is set.</remarks>
public sealed partial class Lumeray : Component
{
    /// <summary>The shader of the volume material.</summary>
    public const string ShaderName = "Hidden/Lumeray/Volume";

    /// <summary>Name of the child object that carries the volume's mesh renderer.</summary>
    public const string VolumeObjectName = "Lumeray Volume";

    private GameObject? volumeObject;
    private MeshRenderer? meshRenderer;
    private MeshFilter? meshFilter;
    private Material? material;
    private Light? light;
    private bool drawsItself = true;
    private bool settingsDirty = true;
    private bool warnedNoLight, warnedNoShader;
    private LightType builtType = (LightType)(-1);
    private float builtRange = -1f, builtAngle = -1f, builtTip = -1f;

    /// <summary>The settings as plain fields (writes here raise no notification).</summary>
    public LumeraySettings Values { get; } = new();

    /// <summary>Raised after a setting was changed through one of the properties.</summary>
    public event Action<Lumeray>? PropertiesChanged;

    /// <summary>Set it to make the material take up <see cref="Values"/> before the next frame is drawn; cleared then.</summary>
    public bool RefreshMaterial { get; set; }

    /// <summary>The renderer of the volume mesh (null until first enabled).</summary>
    public MeshRenderer? MeshRenderer => meshRenderer;

    /// <summary>The volume material (null until first enabled, or when its shader is missing).</summary>
    public Material? VolumeMaterial => material;

    /// <summary>The light the volume belongs to (the one on the same object).</summary>
    public Light? Light => light ??= GetComponent<Light>();

    /// <summary>Whether the volume is drawn with the camera's own geometry; off, only a render pass draws it.</summary>
    public bool DrawsItself
    {
        get => drawsItself;
        set
        {
            drawsItself = value;
            if (meshRenderer != null) meshRenderer.ForceRenderingOff = !value;
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        EnsureVolume();
        // Switched on again, a volume draws itself until a render pass takes it over once more: a pass that stopped
        // while it was off could not give it back.
        DrawsItself = true;
        if (meshRenderer != null) meshRenderer.Enabled = true;
        Scene.LightVolumes.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        if (meshRenderer != null && !meshRenderer.IsDestroyed) meshRenderer.Enabled = false;
        Scene.LightVolumes.Remove(this);
    }

    /// <inheritdoc />
    protected internal override void OnDestroyed()
    {
        Scene.LightVolumes.Remove(this);
        if (volumeObject != null && !volumeObject.IsDestroyed) Scene.Destroy(volumeObject);
        volumeObject = null;
        meshRenderer = null;
        meshFilter = null;
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        settingsDirty = true;
        PropertiesChanged?.Invoke(this);
    }

    private void EnsureVolume()
    {
        if (volumeObject != null && !volumeObject.IsDestroyed) return;
        volumeObject = new GameObject(Scene, VolumeObjectName) { Layer = GameObject.Layer };
        volumeObject.Transform.SetParent(Transform, false);
        meshFilter = volumeObject.AddComponent<MeshFilter>();
        meshRenderer = volumeObject.AddComponent<MeshRenderer>();
        meshRenderer.ForceRenderingOff = !drawsItself;
        var shader = Shader.Find(ShaderName);
        if (shader != null) material = new Material(shader, GameObject.Name + " volume");
        else if (!warnedNoShader)
        {
            warnedNoShader = true;
            Scene.Log.Warning($"{Transform.Path}/Lumeray: the shader {ShaderName} is missing; the volume is not drawn");
        }
        meshRenderer.Material = material;
        settingsDirty = true;
        builtRange = -1f;
    }

    /// <summary>Per frame, before the cameras: follows the light (shape, colour, layer), takes up changed settings and
    /// gathers the shadow casters among the frame's renderers.</summary>
    internal void Prepare(List<MeshRenderer> renderers)
    {
        if (meshRenderer == null || meshFilter == null || volumeObject == null || volumeObject.IsDestroyed) return;
        var l = Light;
        bool usable = l != null && !l.IsDestroyed && l.Type != LightType.Directional && material != null;
        if (!usable && !warnedNoLight && material != null)
        {
            warnedNoLight = true;
            Scene.Log.Warning($"{Transform.Path}/Lumeray: needs a spot or point light on the same object; the volume is not drawn");
        }
        if (volumeObject.ActiveSelf != usable) volumeObject.SetActive(usable);
        if (!usable) return;
        volumeObject.Layer = GameObject.Layer;
        RebuildMeshIfChanged(l!);
        if (settingsDirty || RefreshMaterial) WriteSettings();
        settingsDirty = false;
        RefreshMaterial = false;
        WriteLight(l!);
        WriteShadowCasters(renderers);
    }

    private float ConeAngle(Light l) => Values.FrustumAngle > 0f ? Values.FrustumAngle : l.SpotAngle;

    private void RebuildMeshIfChanged(Light l)
    {
        float range = MathF.Max(1e-3f, l.Range);
        float angle = l.Type == LightType.Spot ? Math.Clamp(ConeAngle(l), 0.1f, 170f) : 0f;
        float tip = l.Type == LightType.Spot ? MathF.Max(0f, Values.TipRadius) : 0f;
        if (l.Type == builtType && range == builtRange && angle == builtAngle && tip == builtTip) return;
        meshFilter!.Mesh = l.Type == LightType.Spot ? LightVolumeMeshes.Cone(range, angle, tip) : LightVolumeMeshes.Sphere(range);
        builtType = l.Type;
        builtRange = range;
        builtAngle = angle;
        builtTip = tip;
    }
}
