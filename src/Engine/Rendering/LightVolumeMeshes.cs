using System.Numerics;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

/// <summary>The closed meshes light volumes are drawn with: a (truncated) cone along +Z for spot lights, a sphere for
/// point lights. Each holds the exact volume the shader marches, so no lit fragment is lost at the silhouette.</summary>
public static class LightVolumeMeshes
{
    /// <summary>Sides of a cone's polygon.</summary>
    public const int ConeSegments = 32;

    /// <summary>A cone from the origin along +Z to <paramref name="length"/>: radius <paramref name="tipRadius"/> at the
    /// origin, growing by tan(half angle) per unit; closed at both ends, faces outward.</summary>
    public static Mesh Cone(float length, float angleDegrees, float tipRadius, int segments = ConeSegments)
    {
        segments = Math.Max(3, segments);
        length = MathF.Max(1e-3f, length);
        tipRadius = MathF.Max(0f, tipRadius);
        float k = MathF.Tan(Math.Clamp(angleDegrees, 0f, 179f) * 0.5f * MathF.PI / 180f);
        // The polygon's edges must lie outside the round cone: its corners sit at r / cos(π / n).
        float grow = 1f / MathF.Cos(MathF.PI / segments);
        float r0 = MathF.Max(tipRadius, 1e-3f) * grow, r1 = MathF.Max(tipRadius + k * length, 1e-3f) * grow;
        var v = new Vector3[segments * 2 + 2];
        for (int s = 0; s < segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            v[s] = dir * r0;
            v[segments + s] = dir * r1 + new Vector3(0f, 0f, length);
        }
        int tip = segments * 2, end = tip + 1;
        v[tip] = Vector3.Zero;
        v[end] = new Vector3(0f, 0f, length);
        var tris = new List<int>(segments * 12);
        for (int s = 0; s < segments; s++)
        {
            int n = (s + 1) % segments;
            tris.AddRange([s, n, segments + n, s, segments + n, segments + s]);
            tris.AddRange([tip, n, s]);
            tris.AddRange([end, segments + s, segments + n]);
        }
        return Build("Light volume cone", v, tris, new Vector3(0f, 0f, length * 0.5f));
    }

    /// <summary>A sphere of a radius about the origin, faces outward; its faces lie outside the round sphere.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 24)
    {
        radius = MathF.Max(1e-3f, radius);
        rings = Math.Max(3, rings);
        segments = Math.Max(3, segments);
        // Flat faces between the vertices cut into the round surface; pushing the vertices out keeps it inside.
        float grow = 1f / (MathF.Cos(MathF.PI / rings) * MathF.Cos(MathF.PI / segments));
        var v = new Vector3[(rings + 1) * segments];
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s < segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                v[r * segments + s] = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * radius * grow;
            }
        }
        var tris = new List<int>(rings * segments * 6);
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int n = (s + 1) % segments;
                int a = r * segments + s, b = r * segments + n, c = (r + 1) * segments + n, d = (r + 1) * segments + s;
                if (r > 0) tris.AddRange([a, b, c]);
                if (r < rings - 1) tris.AddRange([a, c, d]);
            }
        return Build("Light volume sphere", v, tris, Vector3.Zero);
    }

    // Both shapes are convex: a face must point away from the inside point, so flip those that do not.
    private static Mesh Build(string name, Vector3[] vertices, List<int> tris, Vector3 inside)
    {
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i < tris.Count; i += 3)
        {
            var a = vertices[tris[i]];
            var face = Vector3.Cross(vertices[tris[i + 1]] - a, vertices[tris[i + 2]] - a);
            var centre = (a + vertices[tris[i + 1]] + vertices[tris[i + 2]]) / 3f;
            if (Vector3.Dot(face, centre - inside) < 0f) (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
        }
        for (int i = 0; i < vertices.Length; i++)
        {
            var n = vertices[i] - inside;
            normals[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitZ;
        }
        var mesh = new Mesh { Name = name, Vertices = vertices, Normals = normals };
        mesh.SetTriangles(tris.ToArray(), 0);
        return mesh;
    }
}
