using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics;

/// <summary>One hit of a ray, line or sphere cast; the empty record has every field zero and no collider.</summary>
public struct RaycastHit
{
    /// <summary>World-space hit point.</summary>
    public Vector3 Point;
    /// <summary>World-space surface normal.</summary>
    public Vector3 Normal;
    /// <summary>Distance from the ray origin in world units.</summary>
    public float Distance;
    /// <summary>The collider hit; null on a miss (this is the hit test).</summary>
    public Collider? Collider;
    /// <summary>Index of the hit triangle across the whole mesh (mesh colliders); 0 otherwise.</summary>
    public int TriangleIndex;
    /// <summary>Barycentric coordinate of the hit in its triangle.</summary>
    public Vector3 BarycentricCoordinate;
    /// <summary>First texture coordinate at the hit (mesh colliders).</summary>
    public Vector2 TextureCoord;
    /// <summary>Second texture coordinate at the hit (mesh colliders).</summary>
    public Vector2 TextureCoord2;
    /// <summary>Lightmap coordinate at the hit (the second uv set).</summary>
    public Vector2 LightmapCoord;

    /// <summary>The hit collider's object.</summary>
    public readonly GameObject? GameObject => Collider?.GameObject;
    /// <summary>The hit collider's transform.</summary>
    public readonly Transform? Transform => Collider?.Transform;
    /// <summary>Whether something was hit.</summary>
    public readonly bool IsHit => Collider is not null;
}
