using System.Numerics;

namespace Retrospect.Engine.Geometry;

/// <summary>CPU-side mesh data: positions, normals, colours, two uv sets and sub-meshes of triangle indices.</summary>
/// <remarks>The graphics device uploads it; <see cref="Version"/> tells the device (and mesh colliders) when it changed.</remarks>
public sealed class Mesh
{
    private readonly List<int[]> subMeshes = new();

    /// <summary>Name, for messages and the dump.</summary>
    public string Name { get; set; } = "Mesh";

    private Vector3[] vertices = [], normals = [];
    private Vector4[] colors = [];
    private Vector2[] uv = [], uv2 = [];
    private (Vector3 Center, Vector3 Size) bounds;
    private int boundsVersion = -1;

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Vertices { get => vertices; set { vertices = value; Version++; } }

    /// <summary>Vertex normals (same length as the vertices, or empty).</summary>
    public Vector3[] Normals { get => normals; set { normals = value; Version++; } }

    /// <summary>Vertex colours, RGBA 0..1 (same length as the vertices, or empty for white).</summary>
    public Vector4[] Colors { get => colors; set { colors = value; Version++; } }

    /// <summary>First texture coordinates (or empty).</summary>
    public Vector2[] Uv { get => uv; set { uv = value; Version++; } }

    /// <summary>Second texture coordinates, also the lightmap coordinates (or empty).</summary>
    public Vector2[] Uv2 { get => uv2; set { uv2 = value; Version++; } }

    /// <summary>Bumped on every change, so uploads and collider caches can refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Number of sub-meshes.</summary>
    public int SubMeshCount => subMeshes.Count;

    /// <summary>Total triangles over all sub-meshes.</summary>
    public int TriangleCount { get { int n = 0; foreach (var s in subMeshes) n += s.Length / 3; return n; } }

    /// <summary>Triangle indices of one sub-mesh (three per triangle; the front side is where cross(b − a, c − a) points).</summary>
    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    /// <summary>Sets the triangle indices of one sub-mesh, adding sub-meshes as needed.</summary>
    public void SetTriangles(int[] indices, int subMesh)
    {
        while (subMeshes.Count <= subMesh) subMeshes.Add([]);
        subMeshes[subMesh] = indices;
        Version++;
    }

    /// <summary>All triangles in sub-mesh order, as one index list (a triangle's index counts across the whole mesh).</summary>
    public int[] GetAllTriangles()
    {
        var all = new int[TriangleCount * 3];
        int at = 0;
        foreach (var s in subMeshes) { s.CopyTo(all, at); at += s.Length; }
        return all;
    }

    /// <summary>Local bounds of the vertices (centre and size).</summary>
    public (Vector3 Center, Vector3 Size) Bounds
    {
        get
        {
            // Kept per version: the renderer asks every frame for every object.
            if (boundsVersion == Version) return bounds;
            boundsVersion = Version;
            if (vertices.Length == 0) return bounds = (Vector3.Zero, Vector3.Zero);
            Vector3 min = vertices[0], max = vertices[0];
            foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            return bounds = ((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>Recomputes smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        foreach (var s in subMeshes)
            for (int i = 0; i + 2 < s.Length; i += 3)
            {
                var a = Vertices[s[i]]; var b = Vertices[s[i + 1]]; var c = Vertices[s[i + 2]];
                var f = Vector3.Cross(b - a, c - a);
                n[s[i]] += f; n[s[i + 1]] += f; n[s[i + 2]] += f;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        Version++;
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged() => Version++;
}
