using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Ready-made objects of the built-in shapes, put together from the modules that own each part.</summary>
public static class Primitives
{
    /// <summary>Makes a root object of a built-in shape: its mesh in a <see cref="MeshFilter"/> (geometry), the matching
    /// collider (physics) and a <see cref="MeshRenderer"/> (rendering), added in that order.</summary>
    public static GameObject Create(Scene scene, PrimitiveType type, string? name = null)
    {
        var go = new GameObject(scene, name ?? type.ToString());
        go.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Create(type);
        PrimitiveColliders.Add(go, type);
        go.AddComponent<MeshRenderer>();
        return go;
    }
}
