using System.Numerics;

namespace Retrospect.Engine.Geometry;

/// <summary>Meshes of the built-in shapes (sizes as in <see cref="PrimitiveType"/>), with normals and uvs.</summary>
/// <remarks>Front faces wind counter-clockwise: cross(b − a, c − a) points out of the surface.</remarks>
public static class PrimitiveMeshes
{
    /// <summary>Makes a new mesh of a built-in shape.</summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(0.5f, 16, 24, 0f),
        PrimitiveType.Capsule => Sphere(0.5f, 16, 24, 0.5f),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Plane => Plane(10f, 10),
        _ => Quad(),
    };

    /// <summary>Unit cube centred on the origin; each face has its own four vertices.</summary>
    public static Mesh Cube()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two in-face axes with u × v = n.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            u = Vector3.Cross(v, n);
            var c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build("Cube");
    }

    /// <summary>Square of <paramref name="size"/> facing +Y, split into <paramref name="cells"/> × <paramref name="cells"/> cells.</summary>
    public static Mesh Plane(float size, int cells)
    {
        cells = Math.Max(1, cells);
        var b = new Builder();
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                float u = i / (float)cells, v = j / (float)cells;
                b.Add(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        int row = cells + 1;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * row + i;
                b.Quad(a, a + row, a + row + 1, a + 1);
            }
        return b.Build("Plane");
    }

    /// <summary>1 × 1 square in the XY plane facing −Z.</summary>
    public static Mesh Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        int i0 = b.Add(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0, 0));
        int i1 = b.Add(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1, 0));
        int i2 = b.Add(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1, 1));
        int i3 = b.Add(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0, 1));
        b.Quad(i0, i3, i2, i1);
        return b.Build("Quad");
    }

    /// <summary>Sphere of a radius about Y, its two halves pulled apart by <paramref name="stretch"/> each (a capsule when above 0).</summary>
    public static Mesh Sphere(float radius, int rings, int segments, float stretch)
    {
        rings = Math.Max(2, rings + (rings & 1));
        segments = Math.Max(3, segments);
        var b = new Builder();
        float height = 2f * (radius + stretch);
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The equator ring is doubled for a capsule, so the cylinder part gets its own straight band.
            int copies = stretch > 0f && r == rings / 2 ? 2 : 1;
            for (int k = 0; k < copies; k++)
            {
                float offset = stretch > 0f ? (r < rings / 2 || (r == rings / 2 && k == 0) ? stretch : -stretch) : 0f;
                for (int s = 0; s <= segments; s++)
                {
                    float theta = 2f * MathF.PI * s / segments;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                    var p = n * radius + new Vector3(0f, offset, 0f);
                    b.Add(p, n, new Vector2(s / (float)segments, 1f - (p.Y + height * 0.5f) / height));
                }
            }
        }
        int ringCount = b.Count / (segments + 1);
        int w = segments + 1;
        for (int r = 0; r < ringCount - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * w + s;
                b.Quad(a, a + 1, a + w + 1, a + w);
            }
        return b.Build(stretch > 0f ? "Capsule" : "Sphere");
    }

    /// <summary>Cylinder of height 2 and radius 0.5 about Y, with capped ends.</summary>
    public static Mesh Cylinder()
    {
        const int segments = 24;
        const float radius = 0.5f;
        var b = new Builder();
        int w = segments + 1;
        for (int k = 0; k < 2; k++)
        {
            float y = k == 0 ? -1f : 1f;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
                b.Add(n * radius + new Vector3(0f, y, 0f), n, new Vector2(s / (float)segments, k));
            }
        }
        for (int s = 0; s < segments; s++) b.Quad(s, s + 1, w + s + 1, w + s);
        for (int k = 0; k < 2; k++)
        {
            float y = k == 0 ? -1f : 1f;
            var n = new Vector3(0f, y, 0f);
            int centre = b.Add(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
            int first = b.Count;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                float x = MathF.Sin(theta), z = MathF.Cos(theta);
                b.Add(new Vector3(x * radius, y, z * radius), n, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
            }
            for (int s = 0; s < segments; s++) b.Triangle(centre, first + s, first + s + 1);
        }
        return b.Build("Cylinder");
    }

    /// <summary>Collects vertices and triangles; each triangle is wound to face along its vertices' normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> triangles = new();

        public int Count => positions.Count;

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // Pole rows collapse to a point: skip the slivers.
            if (face.LengthSquared() < 1e-12f) return;
            var want = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(face, want) < 0f) (b, c) = (c, b);
            triangles.Add(a); triangles.Add(b); triangles.Add(c);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh
            {
                Name = name,
                Vertices = positions.ToArray(),
                Normals = normals.ToArray(),
                Uv = uvs.ToArray(),
            };
            m.SetTriangles(triangles.ToArray(), 0);
            return m;
        }
    }
}
