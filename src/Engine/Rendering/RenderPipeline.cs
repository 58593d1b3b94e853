using Retrospect.Engine.Core;

namespace Retrospect.Engine.Rendering;

/// <summary>The scene's scriptable render pipeline: its features, made with the pipeline settings and asked every
/// frame for every camera to add their passes.</summary>
public sealed class RenderPipeline : ISceneModule<RenderPipeline>
{
    private readonly List<RenderFeature> features = new();
    private Scene scene = null!;

    static RenderPipeline ISceneModule<RenderPipeline>.Create(Scene scene) => new() { scene = scene };

    /// <summary>A quad over the whole target in normalised device coordinates (−1..1, uvs 0..1), for full-screen
    /// draws with shaders that pass positions straight through; drawn with the identity matrix.</summary>
    public static Geometry.Mesh FullScreenMesh { get; } = MakeFullScreenMesh();

    /// <summary>The features in order.</summary>
    public IReadOnlyList<RenderFeature> Features => features;

    /// <summary>Adds a feature whose settings are set: they are validated, then the feature is created.</summary>
    public void Add(RenderFeature feature)
    {
        if (features.Contains(feature)) return;
        feature.Scene = scene;
        try
        {
            feature.Validate();
            feature.Create();
        }
        catch (Exception e) { scene.Log.Error($"render pipeline: feature {feature} failed to start: {e.GetType().Name}: {e.Message}"); }
        features.Add(feature);
    }

    /// <summary>Switches a feature off and takes it out.</summary>
    public void Remove(RenderFeature feature)
    {
        if (!features.Remove(feature)) return;
        Disable(feature);
    }

    /// <summary>Switches every feature off (the pipeline is taken down).</summary>
    public void DisableAll()
    {
        for (int i = 0; i < features.Count; i++) Disable(features[i]);
    }

    /// <summary>Whether any feature could add passes.</summary>
    public bool HasActiveFeatures
    {
        get { for (int i = 0; i < features.Count; i++) if (features[i].IsActive) return true; return false; }
    }

    /// <summary>Asks every active feature, in order, to add its passes for a camera; a feature that throws is logged.</summary>
    internal void SetUpCamera(CameraRenderer renderer)
    {
        for (int i = 0; i < features.Count; i++)
        {
            var f = features[i];
            if (!f.IsActive) continue;
            try { f.AddRenderPasses(renderer); }
            catch (Exception e) { scene.Log.Error($"render pipeline: {f}.AddRenderPasses: {e.GetType().Name}: {e.Message}"); }
        }
        renderer.SortByEvent();
    }

    private static Geometry.Mesh MakeFullScreenMesh()
    {
        var mesh = new Geometry.Mesh
        {
            Name = "Full screen",
            Vertices = [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)],
            Normals = [-System.Numerics.Vector3.UnitZ, -System.Numerics.Vector3.UnitZ, -System.Numerics.Vector3.UnitZ, -System.Numerics.Vector3.UnitZ],
            Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
        };
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        return mesh;
    }

    private void Disable(RenderFeature feature)
    {
        try { feature.SetActive(false); }
        catch (Exception e) { scene.Log.Error($"render pipeline: {feature} failed to stop: {e.GetType().Name}: {e.Message}"); }
    }
}
