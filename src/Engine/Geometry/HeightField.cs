using System.Numerics;

namespace Retrospect.Engine.Geometry;

/// <summary>A grid of heights from 0 to 1, shared by a terrain's collider and its drawn surface.</summary>
/// <remarks>Sample (x, z) lies at x / (Width − 1) across and z / (Depth − 1) along the terrain; a terrain of size S
/// puts it at (x·S.X / (Width − 1), h·S.Y, z·S.Z / (Depth − 1)) in its object's space, so the grid grows along +X and +Z
/// from the object's position.</remarks>
public sealed class HeightField
{
    private readonly float[] heights;

    /// <summary>Makes a field of width × depth samples (2 or more each); heights row by row along +Z, clamped to 0..1.</summary>
    public HeightField(int width, int depth, float[] heights)
    {
        if (width < 2 || depth < 2) throw new ArgumentException($"a height field needs at least 2 × 2 samples, got {width} × {depth}");
        if (heights.Length != width * depth) throw new ArgumentException($"a {width} × {depth} height field needs {width * depth} heights, got {heights.Length}");
        Width = width;
        Depth = depth;
        this.heights = new float[heights.Length];
        for (int i = 0; i < heights.Length; i++) this.heights[i] = float.IsFinite(heights[i]) ? Math.Clamp(heights[i], 0f, 1f) : 0f;
    }

    /// <summary>The field's name, for messages.</summary>
    public string Name { get; set; } = "HeightField";

    /// <summary>Samples across (along X).</summary>
    public int Width { get; }

    /// <summary>Samples along (along Z).</summary>
    public int Depth { get; }

    /// <summary>The height of a sample, 0..1.</summary>
    public float this[int x, int z] => heights[z * Width + x];

    /// <summary>A field from rows of heights: row i runs along X at the i-th step along Z.</summary>
    /// <returns>Null with a reason when the rows are fewer than 2, shorter than 2 or of different lengths.</returns>
    public static HeightField? FromRows(IReadOnlyList<IReadOnlyList<float>> rows, out string? problem)
    {
        problem = null;
        if (rows.Count < 2) { problem = $"expected at least 2 rows of heights, got {rows.Count}"; return null; }
        int width = rows[0].Count;
        if (width < 2) { problem = $"expected at least 2 heights in a row, got {width}"; return null; }
        var all = new float[width * rows.Count];
        for (int z = 0; z < rows.Count; z++)
        {
            if (rows[z].Count != width) { problem = $"row {z} has {rows[z].Count} heights, the first has {width}"; return null; }
            for (int x = 0; x < width; x++) all[z * width + x] = rows[z][x];
        }
        return new HeightField(width, rows.Count, all);
    }

    /// <summary>The height at a point of the grid given in samples (fractions between), on the same triangles the
    /// collider and the mesh use; clamped at the edges.</summary>
    public float Sample(float x, float z)
    {
        x = Math.Clamp(x, 0f, Width - 1);
        z = Math.Clamp(z, 0f, Depth - 1);
        int x0 = Math.Min((int)x, Width - 2), z0 = Math.Min((int)z, Depth - 2);
        float fx = x - x0, fz = z - z0;
        float a = this[x0, z0], b = this[x0 + 1, z0], c = this[x0, z0 + 1], d = this[x0 + 1, z0 + 1];
        // Each cell is cut along the diagonal from (x + 1, z) to (x, z + 1).
        return fx + fz <= 1f ? a + (b - a) * fx + (c - a) * fz : d + (c - d) * (1f - fx) + (b - d) * (1f - fz);
    }

    /// <summary>The point of sample (x, z) in the terrain object's own space, for a terrain of a size.</summary>
    public Vector3 Point(int x, int z, Vector3 size) =>
        new(x * size.X / (Width - 1), this[x, z] * size.Y, z * size.Z / (Depth - 1));

    /// <summary>The texture coordinate of sample (x, z): 0..1 across the field.</summary>
    public Vector2 Uv(int x, int z) => new(x / (float)(Width - 1), z / (float)(Depth - 1));

    /// <summary>Triangles of the grid, two per cell, counter-clockwise seen from above (+Y).</summary>
    public int[] Triangles()
    {
        var tris = new int[(Width - 1) * (Depth - 1) * 6];
        int k = 0;
        for (int z = 0; z < Depth - 1; z++)
            for (int x = 0; x < Width - 1; x++)
            {
                int a = z * Width + x, b = a + 1, c = a + Width, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = b;
                tris[k++] = b; tris[k++] = c; tris[k++] = d;
            }
        return tris;
    }

    /// <summary>A mesh of the surface for a terrain of a size: positions, normals, uv 0..1 across the field.</summary>
    public Mesh CreateMesh(Vector3 size)
    {
        var verts = new Vector3[Width * Depth];
        var uv = new Vector2[verts.Length];
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                verts[z * Width + x] = Point(x, z, size);
                uv[z * Width + x] = Uv(x, z);
            }
        var mesh = new Mesh { Name = Name, Vertices = verts, Uv = uv, Uv2 = uv };
        mesh.SetTriangles(Triangles(), 0);
        mesh.RecalculateNormals();
        return mesh;
    }
}
