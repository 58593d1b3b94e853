/*
 * Checks that the triangles a TerrainMesh draws and the surface its TerrainCollider offers to rays
 * are the same ground. The first test gives both components one height field and one size, casts
 * rays down at random points, and compares each hit with the height that MeshHeight interpolates
 * from the mesh. The second follows the mesh in the object's MeshFilter as data arrives, the size
 * changes and the data is removed.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

/// <summary>The drawn surface of a terrain is the ground its collider gives the physics.</summary>
public class TerrainMeshTests
{
    // Uneven on purpose: a surface cut along the other diagonal would differ inside every cell.
    private static readonly HeightField Field = HeightField.FromRows([[0, 0.2f, 0.9f], [0.5f, 1, 0.1f], [0.3f, 0, 0.7f], [1, 0.4f, 0]], out _)!;

    [Fact]
    public void TheMeshsTrianglesLieWhereRaysHitTheCollider()
    {
        var scene = new Scene();
        var go = new GameObject(scene, "Hills");
        go.Transform.Position = new Vector3(-3, 1, 2);
        var size = new Vector3(6, 3, 9);
        var collider = go.AddComponent<TerrainCollider>();
        collider.Size = size;
        collider.TerrainData = Field;
        var shown = go.AddComponent<TerrainMesh>();
        shown.Size = size;
        shown.TerrainData = Field;
        var mesh = go.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Same(shown.Mesh, mesh);

        var tris = mesh.GetAllTriangles();
        // The fixed seed gives the same forty points on each run, so a failure can be repeated.
        var rng = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            var local = new Vector3((float)rng.NextDouble() * size.X, 0, (float)rng.NextDouble() * size.Z);
            // The object stands at y = 1 and the field rises at most 3 above it, so a start 20
            // above the base is clear of the surface. Subtracting 1 from the hit brings it back to
            // the mesh's own space.
            Assert.True(scene.Physics.Raycast(go.Transform.TransformPoint(local) + Vector3.UnitY * 20, -Vector3.UnitY, out var hit));
            Near(hit.Point.Y - 1f, MeshHeight(mesh, tris, local.X, local.Z), 1e-3f);
        }
    }

    [Fact]
    public void ItFillsTheObjectsOwnMeshFilterAndRemakesTheMeshForANewSize()
    {
        var scene = new Scene();
        var go = new GameObject(scene, "Hills");
        var filter = go.AddComponent<MeshFilter>();
        var shown = go.AddComponent<TerrainMesh>();
        Assert.Null(filter.Mesh);
        shown.TerrainData = Field;
        Assert.Single(go.GetComponents<MeshFilter>());
        Assert.Equal(Field.Width * Field.Depth, filter.Mesh!.Vertices.Length);
        shown.Size = new Vector3(10, 2, 30);
        // With 3 columns and 4 rows this is vertex 9, the first of the last row: height 1 times
        // size 2 gives y = 2.
        Assert.Equal(new Vector3(0, 2, 30), filter.Mesh!.Vertices[Field.Width * (Field.Depth - 1)]);   // the far row starts at height 1
        shown.TerrainData = null;
        Assert.Null(filter.Mesh);
    }

    /// <summary>The height of the mesh's triangle over a point, in the mesh's own space.</summary>
    private static float MeshHeight(Mesh mesh, int[] tris, float x, float z)
    {
        var v = mesh.Vertices;
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector3 a = v[tris[t]], b = v[tris[t + 1]], c = v[tris[t + 2]];
            // u and w are the barycentric weights of a and b in the XZ plane, and c gets the
            // remainder. The small tolerance below keeps a point on a shared edge from falling
            // between two triangles.
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            float u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            float w = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            if (u >= -1e-5f && w >= -1e-5f && u + w <= 1 + 1e-5f) return u * a.Y + w * b.Y + (1 - u - w) * c.Y;
        }
        throw new Xunit.Sdk.XunitException($"no triangle over ({x}, {z})");
    }
}
