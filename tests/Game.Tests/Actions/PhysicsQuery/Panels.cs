using System.Numerics;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Rendering;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

/// <summary>A row of five unit quads facing −z: quads 0–1 form sub-mesh 0 (4 triangles, 12 indices), quads 2–4 sub-mesh 1 (6 triangles, 18 indices).</summary>
internal static class Panels
{
    /// <summary>Quad i spans x in [i, i+1], y in [0, 1]; its lower-right triangle is 2i, its upper-left 2i + 1. uv = (x/5, y), uv2 = (x/10, y/2).</summary>
    public static Mesh TwoSubMeshes()
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var uv2 = new List<Vector2>();
        var sub0 = new List<int>();
        var sub1 = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            int b = vertices.Count;
            foreach (var (x, y) in new[] { (i, 0), (i + 1, 0), (i + 1, 1), (i, 1) })
            {
                vertices.Add(new Vector3(x, y, 0));
                uv.Add(new Vector2(x / 5f, y));
                uv2.Add(new Vector2(x / 10f, y / 2f));
            }
            var into = i < 2 ? sub0 : sub1;
            into.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        var mesh = new Mesh { Name = "Panels", Vertices = vertices.ToArray(), Uv = uv.ToArray(), Uv2 = uv2.ToArray() };
        mesh.SetTriangles(sub0.ToArray(), 0);
        mesh.SetTriangles(sub1.ToArray(), 1);
        mesh.RecalculateNormals();
        return mesh;
    }

    public static Material Material(string name) => new(ShaderLibrary.Find("Engine/Default")!, name);
}
