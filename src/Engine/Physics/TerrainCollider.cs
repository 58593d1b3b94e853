using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

/// <summary>A height-field ground: the triangles of a grid of heights, from a grey image asset or rows written in the scene.</summary>
/// <remarks>The grid spans <see cref="Size"/> from the object's position along +X and +Z; a height of 1 is Size.Y up.
/// Rays hit it from both sides and report the triangle, its barycentric coordinate and uv 0..1 across the grid. A terrain
/// stays where it is: on a moving rigid body it has no shape (with a warning).</remarks>
public sealed class TerrainCollider : Collider
{
    private HeightField? terrainData;
    private Vector3 size = new(100f, 10f, 100f);
    private bool warned;
    private List<List<float>>? heightRows;
    private int[] triangles = [];

    /// <summary>The heights; a scene names a height-map asset here or writes <see cref="Heights"/>.</summary>
    public HeightField? TerrainData { get => terrainData; set { terrainData = value; warned = false; MarkShapeChanged(); } }

    /// <summary>Rows of heights (0..1) written in the scene, each along X, one per step along Z; they become <see cref="TerrainData"/>.</summary>
    /// <exception cref="ArgumentException">Fewer than 2 rows, a row shorter than 2, or rows of different lengths.</exception>
    public List<List<float>>? Heights
    {
        get => heightRows;
        set
        {
            heightRows = value;
            if (value == null) { TerrainData = null; return; }
            var rows = new List<IReadOnlyList<float>>(value.Count);
            foreach (var r in value) rows.Add(r);
            var made = HeightField.FromRows(rows, out var problem);
            // A scene file reports this at the field, with its line.
            if (made == null) throw new ArgumentException(problem);
            made.Name = IsAttached ? GameObject.Name : "Heights";
            TerrainData = made;
        }
    }

    /// <summary>World extent of the grid before the object's scale: width (X), height of a sample of 1 (Y), depth (Z).</summary>
    public Vector3 Size { get => size; set { size = Vector3.Abs(value); warned = false; MarkShapeChanged(); } }

    /// <summary>The terrain's height under a world point (its surface's world Y there), or NaN outside the grid.</summary>
    public float SampleHeight(Vector3 worldPoint)
    {
        var f = terrainData;
        if (f == null || !IsAttached || size.X <= 0f || size.Z <= 0f) return float.NaN;
        var local = Transform.InverseTransformPoint(worldPoint);
        float gx = local.X / size.X * (f.Width - 1), gz = local.Z / size.Z * (f.Depth - 1);
        if (gx < 0f || gz < 0f || gx > f.Width - 1 || gz > f.Depth - 1) return float.NaN;
        return Transform.TransformPoint(new Vector3(local.X, f.Sample(gx, gz) * size.Y, local.Z)).Y;
    }

    internal override void BuildShapes(in ShapePose pose, bool forDynamicBody, List<RigidBodyShape> into)
    {
        var f = terrainData;
        triangles = [];
        if (f == null || forDynamicBody)
        {
            if (!warned) Scene.Log.Warning(f == null
                ? $"{Transform.Path}/TerrainCollider: no heights; the collider has no shape"
                : $"{Transform.Path}/TerrainCollider: a terrain cannot move with a rigid body; it has no shape");
            warned = true;
            return;
        }
        var verts = new JVector[f.Width * f.Depth];
        for (int z = 0; z < f.Depth; z++)
            for (int x = 0; x < f.Width; x++) verts[z * f.Width + x] = pose.Apply(f.Point(x, z, size));
        var tris = f.Triangles();
        // A size of no width or depth (or a flat one) folds triangles to lines, which the mesh refuses; they are
        // left out, and a hit still reports its triangle's index in the whole grid.
        var indices = new List<int>(tris.Length);
        var source = new List<int>(tris.Length / 3);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var cross = JVector.Cross(verts[tris[t + 1]] - verts[tris[t]], verts[tris[t + 2]] - verts[tris[t]]);
            if (!(cross.LengthSquared() >= 1e-14f)) continue;
            indices.Add(tris[t]); indices.Add(tris[t + 1]); indices.Add(tris[t + 2]);
            source.Add(t / 3);
        }
        if (source.Count == 0)
        {
            if (!warned) Scene.Log.Warning($"{Transform.Path}/TerrainCollider: size {size} leaves the grid no area; the collider has no shape");
            warned = true;
            return;
        }
        TriangleMesh mesh;
        try { mesh = new TriangleMesh(verts, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices), false); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or TriangleMesh.DegenerateTriangleException)
        {
            Scene.Log.Warning($"{Transform.Path}/TerrainCollider: heights could not be used: {e.Message}");
            return;
        }
        triangles = tris;
        for (int i = 0; i < source.Count; i++) into.Add(new MeshTriangleShape(this, mesh, i, source[i]));
    }

    /// <summary>Writes the triangle index, barycentric coordinate and grid uv of a hit.</summary>
    internal void FillHit(ref RaycastHit hit, int triangle)
    {
        hit.TriangleIndex = triangle;
        var f = terrainData;
        int at = triangle * 3;
        if (f == null || at + 2 >= triangles.Length) return;
        int i0 = triangles[at], i1 = triangles[at + 1], i2 = triangles[at + 2];
        var a = Transform.TransformPoint(Vertex(f, i0));
        var b = Transform.TransformPoint(Vertex(f, i1));
        var c = Transform.TransformPoint(Vertex(f, i2));
        var bary = MeshCollider.Barycentric(a, b, c, hit.Point);
        hit.BarycentricCoordinate = bary;
        hit.TextureCoord = Uv(f, i0) * bary.X + Uv(f, i1) * bary.Y + Uv(f, i2) * bary.Z;
        hit.TextureCoord2 = hit.TextureCoord;
        hit.LightmapCoord = hit.TextureCoord;
    }

    private static Vector2 Uv(HeightField f, int i) => f.Uv(i % f.Width, i / f.Width);

    /// <summary>A sample's point in the object's space, by its index in the grid's triangles.</summary>
    private Vector3 Vertex(HeightField f, int i) => f.Point(i % f.Width, i / f.Width, size);

    internal override Bounds ComputeBounds()
    {
        var f = terrainData;
        if (f == null) return new Bounds(Transform.Position, Vector3.Zero);
        float lo = 1f, hi = 0f;
        for (int z = 0; z < f.Depth; z++)
            for (int x = 0; x < f.Width; x++) { lo = MathF.Min(lo, f[x, z]); hi = MathF.Max(hi, f[x, z]); }
        var m = Transform.LocalToWorldMatrix;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? size.X : 0f, ((i & 2) != 0 ? hi : lo) * size.Y, (i & 4) != 0 ? size.Z : 0f);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return Bounds.FromMinMax(min, max);
    }

    internal override Vector3 ComputeClosestPoint(Vector3 point)
    {
        var f = terrainData;
        if (f == null) return point;
        var m = Transform.LocalToWorldMatrix;
        var best = point;
        float bestD = float.PositiveInfinity;
        var tris = f.Triangles();
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var tri = new JTriangle(
                Vector3.Transform(Vertex(f, tris[t]), m),
                Vector3.Transform(Vertex(f, tris[t + 1]), m),
                Vector3.Transform(Vertex(f, tris[t + 2]), m));
            Vector3 q = tri.ClosestPoint(point);
            float d = Vector3.DistanceSquared(q, point);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }
}
