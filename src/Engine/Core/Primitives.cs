using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Core;

/// <summary>Builds the mesh and collider of a built-in shape onto an object.</summary>
internal static partial class Primitives
{
    /// <summary>Further set-up after the mesh and collider are on (the rendering layer adds its renderer here).</summary>
    internal static Action<GameObject, PrimitiveType>? Builder;

    internal static void Build(GameObject go, PrimitiveType type)
    {
        go.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Create(type);
        switch (type)
        {
            case PrimitiveType.Cube:
                go.AddComponent<BoxCollider>();
                break;
            case PrimitiveType.Sphere:
                go.AddComponent<SphereCollider>();
                break;
            case PrimitiveType.Capsule:
                go.AddComponent<CapsuleCollider>();
                break;
            case PrimitiveType.Cylinder:
                // A convex hull of the mesh keeps the flat ends a capsule would round off.
                go.AddComponent<MeshCollider>().Convex = true;
                break;
            default:
                go.AddComponent<MeshCollider>();
                break;
        }
        Builder?.Invoke(go, type);
    }
}
