using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

/// <summary>World-space bounds and material lists of an object's renderer, whichever kind it is.</summary>
public static class RendererBounds
{
    /// <summary>The first mesh renderer or skinned mesh renderer of an object, or null.</summary>
    public static Component? FindRenderer(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is (MeshRenderer or SkinnedMeshRenderer) and { IsDestroyed: false } c) return c;
        return null;
    }

    /// <summary>The mesh a renderer draws (a mesh renderer draws its object's mesh filter), or null.</summary>
    public static Mesh? MeshOf(Component renderer) => renderer switch
    {
        SkinnedMeshRenderer s => s.SharedMesh,
        MeshRenderer m => m.GetComponent<MeshFilter>()?.Mesh,
        _ => null,
    };

    /// <summary>The material list of a renderer (empty for other components).</summary>
    public static Material?[] MaterialsOf(Component renderer) => renderer switch
    {
        SkinnedMeshRenderer s => s.Materials,
        MeshRenderer m => m.Materials,
        _ => [],
    };

    /// <summary>World axis-aligned box around the renderer's mesh; false when it draws no mesh.</summary>
    /// <remarks>The half axes of the mesh's own box are transformed, so a turned or scaled object gets a box that holds it whole.</remarks>
    public static bool TryGetWorldBounds(Component renderer, out Bounds bounds)
    {
        bounds = default;
        var mesh = MeshOf(renderer);
        if (mesh == null || mesh.Vertices.Length == 0 || !renderer.IsAttached) return false;
        var (centre, size) = mesh.Bounds;
        var m = renderer.Transform.LocalToWorldMatrix;
        var c = Vector3.Transform(centre, m);
        var h = size * 0.5f;
        var ax = Vector3.Abs(Vector3.TransformNormal(new Vector3(h.X, 0f, 0f), m));
        var ay = Vector3.Abs(Vector3.TransformNormal(new Vector3(0f, h.Y, 0f), m));
        var az = Vector3.Abs(Vector3.TransformNormal(new Vector3(0f, 0f, h.Z), m));
        bounds = new Bounds(c, (ax + ay + az) * 2f);
        return true;
    }
}
