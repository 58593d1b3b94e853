/*
 * Computes the vertices, normals, uvs and triangle indices of simple shapes by formula and returns
 * them as meshes. Create maps a shape type to a generator with fixed sizes, and any type without a
 * case of its own gets the quad. One latitude-longitude generator serves both sphere and capsule,
 * differing only in the stretch. Each generator fills its own arrays or lists and ends in Build,
 * which makes a new Mesh per call, so no state is shared between calls.
 */
using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Rendering;

/// <summary>Meshes of the built-in shapes (sizes as in <see cref="PrimitiveType"/>), with normals and uvs.</summary>
/// <remarks>Triangles wind so that cross(b − a, c − a) points out of the surface, as <see cref="Mesh.RecalculateNormals"/>
/// assumes.</remarks>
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

    /// <summary>Unit cube, 24 vertices so each face has its own normals and uvs.</summary>
    public static Mesh Cube()
    {
        var normals = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        // Per face: u and v with cross(u, v) = normal.
        var us = new[] { Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitY };
        // Order matters: swapping a pair of u and v flips cross(u, v), and that face would wind
        // inwards while its normal still points out.
        var vs = new[] { Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX };
        var pos = new Vector3[24]; var nrm = new Vector3[24]; var uv = new Vector2[24]; var tri = new int[36];
        for (int f = 0; f < 6; f++)
        {
            Vector3 n = normals[f], u = us[f], v = vs[f];
            var c = n * 0.5f;
            pos[f * 4 + 0] = c - u * 0.5f - v * 0.5f;
            pos[f * 4 + 1] = c + u * 0.5f - v * 0.5f;
            pos[f * 4 + 2] = c + u * 0.5f + v * 0.5f;
            pos[f * 4 + 3] = c - u * 0.5f + v * 0.5f;
            // Corner 1 lies along +u yet gets uv (0, 1), so the texture's second coordinate runs
            // along u and its first along v.
            uv[f * 4 + 0] = new(0, 0); uv[f * 4 + 1] = new(0, 1); uv[f * 4 + 2] = new(1, 1); uv[f * 4 + 3] = new(1, 0);
            for (int k = 0; k < 4; k++) nrm[f * 4 + k] = n;
            int b = f * 4;
            // Corners 0, 1, 2 give cross(u, u + v) = cross(u, v) = n, so the winding agrees with
            // the stored normal; 0, 2, 3 gives the same.
            tri[f * 6 + 0] = b; tri[f * 6 + 1] = b + 1; tri[f * 6 + 2] = b + 2;
            tri[f * 6 + 3] = b; tri[f * 6 + 4] = b + 2; tri[f * 6 + 5] = b + 3;
        }
        return Build("Cube", pos, nrm, uv, tri);
    }

    /// <summary>Square of a size facing +Y, split into cells (more vertices make the retro warping show).</summary>
    public static Mesh Plane(float size, int cells)
    {
        // Vertices per side, one more than cells: 10 cells give 11 × 11 = 121 vertices and 600
        // indices. Cells must be at least 1, since 0 makes the divisions below 0 / 0 and the
        // position NaN.
        int n = cells + 1;
        var pos = new Vector3[n * n]; var nrm = new Vector3[n * n]; var uv = new Vector2[n * n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                float x = (i / (float)cells - 0.5f) * size, z = (j / (float)cells - 0.5f) * size;
                pos[i * n + j] = new Vector3(x, 0f, z);
                nrm[i * n + j] = Vector3.UnitY;
                uv[i * n + j] = new Vector2(i / (float)cells, j / (float)cells);
            }
        var tri = new int[cells * cells * 6];
        int t = 0;
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                // b lies one step along +Z from a, and d one step along +X; cross(Z, X + Z) = +Y,
                // so both triangles face up.
                int a = i * n + j, b = i * n + j + 1, c = (i + 1) * n + j + 1, d = (i + 1) * n + j;
                tri[t++] = a; tri[t++] = b; tri[t++] = c;
                tri[t++] = a; tri[t++] = c; tri[t++] = d;
            }
        return Build("Plane", pos, nrm, uv, tri);
    }

    /// <summary>1 × 1 quad facing −Z.</summary>
    public static Mesh Quad()
    {
        var pos = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0) };
        var nrm = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        var uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };
        return Build("Quad", pos, nrm, uv, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>Latitude-longitude sphere; a positive <paramref name="stretch"/> pulls the halves apart into a capsule.</summary>
    public static Mesh Sphere(float radius, int rings, int segments, float stretch)
    {
        // With a stretch the equator ring is doubled: one copy per half, the band between them is the capsule's side.
        int half = rings / 2;
        // A sphere of 16 rings has 17 vertex rows, a capsule 18. Rings should be even, or row half
        // misses the equator and the capsule's side band is neither vertical nor centred.
        int ringCount = stretch > 0f ? rings + 2 : rings + 1;
        var pos = new List<Vector3>(); var nrm = new List<Vector3>(); var uv = new List<Vector2>();
        for (int r = 0; r < ringCount; r++)
        {
            // Steps back by one past the doubled row: with 16 rings, rows 8 and 9 both get index
            // 8, latitude 0, and row 17 gets 16, the north pole.
            int latIndex = stretch > 0f && r > half ? r - 1 : r;
            float lat = (latIndex / (float)rings - 0.5f) * MathF.PI;
            float offset = stretch > 0f ? (r <= half ? -stretch : stretch) : 0f;
            // Runs to segments inclusive: the last vertex repeats the first one's position with u
            // = 1 instead of 0, so the texture does not run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float lon = s / (float)segments * MathF.PI * 2f;
                var dir = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                pos.Add(dir * radius + new Vector3(0f, offset, 0f));
                // The normal leaves out the offset, so both equator rows keep horizontal normals
                // and the capsule's side is shaded as a straight wall.
                nrm.Add(dir);
                // The second coordinate follows the row number, not the height, so a capsule's
                // side band gets only 1 / 17 of the texture at 16 rings.
                uv.Add(new Vector2(s / (float)segments, r / (float)(ringCount - 1)));
            }
        }
        var tri = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < ringCount - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = (r + 1) * row + s, c = (r + 1) * row + s + 1, d = r * row + s + 1;
                // Rows climb in Y and s turns from +Z towards +X, so a, c, b and a, d, c face
                // outwards. At each pole one triangle of the pair shrinks to practically no area,
                // because its row there is a single point.
                tri.Add(a); tri.Add(c); tri.Add(b);
                tri.Add(a); tri.Add(d); tri.Add(c);
            }
        return Build(stretch > 0f ? "Capsule" : "Sphere", pos.ToArray(), nrm.ToArray(), uv.ToArray(), tri.ToArray());
    }

    /// <summary>Cylinder of height 2 and radius 0.5 along Y, with caps.</summary>
    public static Mesh Cylinder()
    {
        const int segs = 24;
        var pos = new List<Vector3>(); var nrm = new List<Vector3>(); var uv = new List<Vector2>(); var tri = new List<int>();
        for (int s = 0; s <= segs; s++)
        {
            float lon = s / (float)segs * MathF.PI * 2f;
            var dir = new Vector3(MathF.Sin(lon), 0f, MathF.Cos(lon));
            // Bottom and top vertices alternate, so step s owns indices 2s and 2s + 1; the side
            // triangles below rely on this.
            pos.Add(dir * 0.5f - Vector3.UnitY); nrm.Add(dir); uv.Add(new Vector2(s / (float)segs, 0f));
            pos.Add(dir * 0.5f + Vector3.UnitY); nrm.Add(dir); uv.Add(new Vector2(s / (float)segs, 1f));
        }
        for (int s = 0; s < segs; s++)
        {
            int a = s * 2, b = s * 2 + 1, c = s * 2 + 3, d = s * 2 + 2;
            tri.Add(a); tri.Add(c); tri.Add(b);
            tri.Add(a); tri.Add(d); tri.Add(c);
        }
        // The caps get rim vertices of their own because their normals point along Y, while the
        // side's point outwards.
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? 1f : -1f;
            var n = new Vector3(0f, y, 0f);
            int centre = pos.Count;
            // The normal doubles as the centre position, which holds only because the caps lie at
            // y = 1 and y = −1.
            pos.Add(n); nrm.Add(n); uv.Add(new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= segs; s++)
            {
                float lon = s / (float)segs * MathF.PI * 2f;
                pos.Add(new Vector3(MathF.Sin(lon) * 0.5f, y, MathF.Cos(lon) * 0.5f)); nrm.Add(n);
                uv.Add(new Vector2(0.5f + MathF.Sin(lon) * 0.5f, 0.5f + MathF.Cos(lon) * 0.5f));
            }
            for (int s = 0; s < segs; s++)
            {
                int p = centre + 1 + s, q = centre + 2 + s;
                // Seen from above, p to q turns from +Z to +X, and cross(Z, X) = +Y suits the top;
                // the bottom swaps them to face down.
                if (cap == 0) { tri.Add(centre); tri.Add(p); tri.Add(q); }
                else { tri.Add(centre); tri.Add(q); tri.Add(p); }
            }
        }
        return Build("Cylinder", pos.ToArray(), nrm.ToArray(), uv.ToArray(), tri.ToArray());
    }

    private static Mesh Build(string name, Vector3[] pos, Vector3[] nrm, Vector2[] uv, int[] tri)
    {
        // The second uv set starts equal to the first but gets a cloned array, so a write into one
        // array does not reach the other.
        var m = new Mesh { Name = name, Vertices = pos, Normals = nrm, Uv = uv, Uv2 = (Vector2[])uv.Clone() };
        m.SetTriangles(tri, 0);
        return m;
    }
}
