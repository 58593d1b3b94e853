/*
 * Turns a mesh into the shapes the physics world collides with, and answers surface questions
 * about that mesh. A build notes the mesh and its version, then adds one convex hull or one shape
 * per usable triangle to the caller's list. The index array kept from that build links the two
 * halves: each triangle shape carries a position in it, which the hit details later use to find
 * corners and uvs. Bounds and closest points read the mesh currently in use and the live transform
 * instead.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

/// <summary>A collider made of a mesh's triangles (hit from both sides), or of their convex hull when <see cref="Convex"/>.</summary>
/// <remarks>Without a mesh of its own it takes the mesh of the object's <see cref="MeshFilter"/>. A non-convex mesh on a
/// moving (non-kinematic) rigid body is treated as convex, with a warning.</remarks>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private bool convex;
    /// <summary>
    /// Vertex indices from the last build, three per triangle; a triangle shape's SourceTriangle
    /// times three points at its first corner here. Empty after a build without a usable mesh.
    /// </summary>
    private int[] sourceTriangles = [];
    /// <summary>
    /// Set at the first build without a usable mesh and not cleared again, so rebuilds don't repeat
    /// the warning.
    /// </summary>
    private bool warnedMissing;

    /// <summary>The mesh; null falls back to the object's mesh filter.</summary>
    public Mesh? Mesh { get => mesh; set { mesh = value; MarkShapeChanged(); } }

    /// <summary>Use the convex hull of the vertices instead of the triangles.</summary>
    public bool Convex { get => convex; set { convex = value; MarkShapeChanged(); } }

    /// <summary>The mesh in use: its own or the mesh filter's.</summary>
    public Mesh? SharedMesh => mesh ?? GetComponent<MeshFilter>()?.Mesh;

    /// <summary>The mesh the shapes were last built from and its version, so edits in place trigger a rebuild.</summary>
    internal Mesh? BuiltMesh;
    internal int BuiltVersion;

    /// <summary>
    /// Appends to the list, and may append nothing: that happens for a missing or empty mesh, for
    /// one whose triangles are all unusable, and for a moving body whose hull fails.
    /// </summary>
    internal override void BuildShapes(in ShapePose pose, bool forDynamicBody, List<RigidBodyShape> into)
    {
        var m = SharedMesh;
        BuiltMesh = m;
        BuiltVersion = m?.Version ?? 0;
        if (m == null || m.Vertices.Length == 0)
        {
            if (!warnedMissing) Scene.Log.Warning($"{Transform.Path}/MeshCollider: no mesh; the collider has no shape");
            warnedMissing = true;
            sourceTriangles = [];
            return;
        }
        // Taken before the hull is tried, because the fallback to triangles reads it too.
        sourceTriangles = m.GetAllTriangles();
        bool asHull = convex;
        if (!asHull && forDynamicBody)
        {
            Scene.Log.Warning($"{Transform.Path}/MeshCollider: a non-convex mesh cannot move with a rigid body; using its convex hull");
            asHull = true;
        }
        // A failed hull has added nothing, so a static collider can go on to its triangles without
        // ending up with both.
        if (asHull && TryBuildHull(m, pose, forDynamicBody, into)) return;
        // Triangles have no mass, so a moving body cannot carry them.
        if (forDynamicBody)
        {
            Scene.Log.Warning($"{Transform.Path}/MeshCollider: mesh '{m.Name}' has no volume to move with a rigid body; the collider has no shape");
            return;
        }
        BuildTriangles(m, pose, into);
    }

    private bool TryBuildHull(Mesh m, in ShapePose pose, bool forDynamicBody, List<RigidBodyShape> into)
    {
        var pts = new JVector[m.Vertices.Length];
        // Only the scale goes into the points; position and rotation are handed to the wrapping
        // shape below, and using the full pose here would apply them twice.
        for (int i = 0; i < pts.Length; i++) pts[i] = m.Vertices[i] * pose.Scale;
        try
        {
            var hull = new PointCloudShape(pts);
            into.Add(new ColliderShape(this, hull, pose.Position, JMatrix.CreateFromQuaternion(pose.Rotation)));
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A flat mesh has no volume: keep its triangles (a moving body cannot, and says so itself).
            if (!forDynamicBody) Scene.Log.Warning($"{Transform.Path}/MeshCollider: mesh '{m.Name}' has no volume for a convex hull; using its triangles");
            return false;
        }
    }

    private void BuildTriangles(Mesh m, in ShapePose pose, List<RigidBodyShape> into)
    {
        var verts = new JVector[m.Vertices.Length];
        // Triangle shapes take no pose of their own, so scale, rotation and offset all go into the
        // vertices.
        for (int i = 0; i < verts.Length; i++) verts[i] = pose.Apply(m.Vertices[i]);
        var tris = sourceTriangles;
        var indices = new List<int>(tris.Length);
        var source = new List<int>(tris.Length / 3);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            // The unsigned cast turns a negative index into a huge one, so one comparison rejects
            // both ends of the range.
            if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length) continue;
            var cross = JVector.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            // The cross product's length is twice the area, so this drops triangles under about
            // 5e-8 square units, which have no dependable normal.
            if (cross.LengthSquared() < 1e-14f) continue;
            indices.Add(a); indices.Add(b); indices.Add(c);
            // Keeps the original number of a kept triangle: if triangle 1 of 0, 1, 2 is dropped,
            // this holds 0 and 2, and the second shape still reports 2.
            source.Add(t / 3);
        }
        if (source.Count == 0) return;
        TriangleMesh tm;
        try { tm = new TriangleMesh(verts, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices), false); }
        catch (Exception e)
        {
            Scene.Log.Warning($"{Transform.Path}/MeshCollider: mesh '{m.Name}' could not be used: {e.Message}");
            return;
        }
        for (int i = 0; i < source.Count; i++) into.Add(new MeshTriangleShape(this, tm, i, source[i]));
    }

    /// <summary>Writes the triangle index, barycentric coordinate and uv sets of a hit on one source triangle.</summary>
    internal void FillHit(ref RaycastHit hit, int triangle)
    {
        // Written before the checks, so the index stands even when the corners can't be read and
        // the other fields stay as they were.
        hit.TriangleIndex = triangle;
        var m = BuiltMesh;
        int at = triangle * 3;
        if (m == null || at + 2 >= sourceTriangles.Length) return;
        int i0 = sourceTriangles[at], i1 = sourceTriangles[at + 1], i2 = sourceTriangles[at + 2];
        var v = m.Vertices;
        if ((uint)i0 >= v.Length || (uint)i1 >= v.Length || (uint)i2 >= v.Length) return;
        var a = Transform.TransformPoint(v[i0]);
        var b = Transform.TransformPoint(v[i1]);
        var c = Transform.TransformPoint(v[i2]);
        var bary = Barycentric(a, b, c, hit.Point);
        hit.BarycentricCoordinate = bary;
        hit.TextureCoord = Interpolate(m.Uv, i0, i1, i2, bary);
        hit.TextureCoord2 = Interpolate(m.Uv2, i0, i1, i2, bary);
        hit.LightmapCoord = hit.TextureCoord2;
    }

    /// <summary>
    /// Solves p = a + y(b − a) + z(c − a) through dot products; X, Y and Z weigh a, b and c. With a
    /// at the origin, b (1,0,0), c (0,1,0) and p (0.25,0.5,0), the result is (0.25,0.25,0.5).
    /// </summary>
    internal static Vector3 Barycentric(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        Vector3 v0 = b - a, v1 = c - a, v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float den = d00 * d11 - d01 * d01;
        // The denominator nears zero when the corners fall in a line; all the weight then goes to
        // a instead of dividing by it.
        if (MathF.Abs(den) < 1e-20f) return new Vector3(1f, 0f, 0f);
        float y = (d11 * d20 - d01 * d21) / den;
        float z = (d00 * d21 - d01 * d20) / den;
        return new Vector3(1f - y - z, y, z);
    }

    private static Vector2 Interpolate(Vector2[] uv, int i0, int i1, int i2, Vector3 bary)
    {
        // A uv set that is empty or shorter than the vertices gives zero coordinates.
        if ((uint)i0 >= uv.Length || (uint)i1 >= uv.Length || (uint)i2 >= uv.Length) return default;
        return uv[i0] * bary.X + uv[i1] * bary.Y + uv[i2] * bary.Z;
    }

    internal override Bounds ComputeBounds()
    {
        var m = SharedMesh;
        if (m == null || m.Vertices.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
        // Transforming each vertex, not the corners of a local box, keeps the world box tight when
        // the object is rotated.
        var mat = Transform.LocalToWorldMatrix;
        var first = Vector3.Transform(m.Vertices[0], mat);
        Vector3 lo = first, hi = first;
        foreach (var v in m.Vertices)
        {
            var w = Vector3.Transform(v, mat);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        return Bounds.FromMinMax(lo, hi);
    }

    internal override Vector3 ComputeClosestPoint(Vector3 point)
    {
        var m = SharedMesh;
        if (m == null || m.Vertices.Length == 0) return point;
        if (convex && InsideHull(point)) return point;
        var mat = Transform.LocalToWorldMatrix;
        var tris = m.GetAllTriangles();
        var v = m.Vertices;
        Vector3 best = point;
        // Any usable triangle beats infinity; if none is usable, the point itself comes back.
        float bestD = float.PositiveInfinity;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if ((uint)tris[t] >= v.Length || (uint)tris[t + 1] >= v.Length || (uint)tris[t + 2] >= v.Length) continue;
            var tri = new JTriangle(Vector3.Transform(v[tris[t]], mat), Vector3.Transform(v[tris[t + 1]], mat), Vector3.Transform(v[tris[t + 2]], mat));
            Vector3 q = tri.ClosestPoint(point);
            float d = Vector3.DistanceSquared(q, point);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    private bool InsideHull(Vector3 point)
    {
        for (int i = 0; i < Shapes.Count; i++)
        {
            var s = Shapes[i];
            // After a fallback to triangles there is no hull to be inside of, so the answer is
            // false.
            if (s is not ColliderShape) continue;
            var body = s.RigidBody;
            if (body == null) continue;
            var pointSupport = Jitter2.Collision.SupportPrimitives.CreatePoint();
            JVector p = point;
            JQuaternion id = JQuaternion.Identity;
            // Tests a shape of zero size at the point against the hull in its body's current pose;
            // a shape without a body has no pose and was skipped above.
            if (Jitter2.Collision.NarrowPhase.Overlap(pointSupport, s, id, body.Orientation, p, body.Position)) return true;
        }
        return false;
    }
}
