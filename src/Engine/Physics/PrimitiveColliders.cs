using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Physics;

/// <summary>The collider that matches a built-in shape's mesh.</summary>
public static class PrimitiveColliders
{
    /// <summary>Adds the collider matching a built-in shape: box, sphere or capsule, a convex mesh collider for the
    /// cylinder, a mesh collider (of the object's mesh filter) for the plane and the quad.</summary>
    public static Collider Add(GameObject go, PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Cube: return go.AddComponent<BoxCollider>();
            case PrimitiveType.Sphere: return go.AddComponent<SphereCollider>();
            case PrimitiveType.Capsule: return go.AddComponent<CapsuleCollider>();
            case PrimitiveType.Cylinder:
                // A convex hull of the mesh keeps the flat ends a capsule would round off.
                var hull = go.AddComponent<MeshCollider>();
                hull.Convex = true;
                return hull;
            default: return go.AddComponent<MeshCollider>();
        }
    }
}
