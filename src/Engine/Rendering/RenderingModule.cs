using System.Runtime.CompilerServices;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

/// <summary>Hooks the rendering layer into Core when the engine assembly loads.</summary>
internal static class RenderingModule
{
#pragma warning disable CA2255 // the engine is the app's own library; the hook must be in place before any scene exists
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Init() => Primitives.Builder += BuildPrimitive;

    // Gives a built-in shape its mesh and a renderer; the physics layer adds the collider.
    private static void BuildPrimitive(GameObject go, PrimitiveType type)
    {
        if (go.GetComponent<MeshFilter>() == null) go.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Create(type);
        if (go.GetComponent<MeshRenderer>() == null) go.AddComponent<MeshRenderer>();
    }
}
