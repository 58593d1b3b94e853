using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Retrospect.Engine.Physics.Jitter;

/// <summary>One triangle of a mesh collider; rays hit it from both sides, and it knows its index in the source mesh.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(Collider collider, TriangleMesh mesh, int index, int sourceTriangle) : base(mesh, index)
    {
        Collider = collider;
        SourceTriangle = sourceTriangle;
    }

    public Collider Collider { get; }

    /// <summary>Index of the triangle across the whole source mesh (sub-meshes in order); degenerate ones are skipped.</summary>
    public int SourceTriangle { get; }

    // The base culls back faces; designers expect a mesh to block rays from either side.
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var tri = ref Mesh.Indices[Index];
        var verts = Mesh.Vertices;
        JVector a = verts[tri.IndexA], b = verts[tri.IndexB], c = verts[tri.IndexC];
        JVector e1 = b - a, e2 = c - a;
        JVector p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        normal = JVector.Zero;
        lambda = 0f;
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        JVector s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        JVector q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        float t = JVector.Dot(e2, q) * inv;
        if (t < 0f) return false;
        JVector n = JVector.Cross(e1, e2);
        n = JVector.Normalize(n);
        // Face the normal against the ray, as seen from the side the ray came from.
        if (JVector.Dot(n, direction) > 0f) n = -n;
        normal = n;
        lambda = t;
        return true;
    }
}
