/*
 * Checks the built-in shapes from three sides: the mesh data, the collider that comes with it, and
 * what a ray hits. Primitives.Create puts a whole object into a fresh scene, while
 * PrimitiveMeshes.Create gives the bare mesh for the winding test. Expected sizes are those of an
 * object left where it was created, centred on the origin, so half a height is also the height of
 * its top.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics;
using Retrospect.Engine.SceneFiles;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.SceneFiles;

public class PrimitiveTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, typeof(BoxCollider), 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, typeof(SphereCollider), 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, typeof(CapsuleCollider), 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, typeof(MeshCollider), 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, typeof(MeshCollider), 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, typeof(MeshCollider), 1f, 1f, 0f)]
    public void PrimitivesGetAMeshAndAMatchingCollider(PrimitiveType type, Type colliderType, float sx, float sy, float sz)
    {
        var scene = new Scene();
        var go = Primitives.Create(scene, type);
        Assert.Equal(type.ToString(), go.Name);
        var mesh = go.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uv.Length);
        Assert.True(mesh.TriangleCount > 0);
        Near(new Vector3(sx, sy, sz), mesh.Bounds.Size, 1e-3f);
        Near(Vector3.Zero, mesh.Bounds.Center, 1e-3f);

        // The collider must have the same extents as the mesh, whichever collider type it is: a
        // capsule spans 1 x 2 x 1 in both.
        var collider = Assert.IsAssignableFrom<Collider>(go.GetComponent(colliderType));
        Near(new Vector3(sx, sy, sz), collider.Bounds.Size, 1e-3f);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void FrontFacesWindCounterClockwiseOutwards(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.Create(type);
        var v = mesh.Vertices;
        var t = mesh.GetAllTriangles();
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product's direction follows the order of the three indices: edges along +X
            // and then +Y give +Z, and swapping two corners flips it. Only the sign against the
            // summed vertex normals counts, so neither is normalized. A triangle without area
            // gives 0 and fails too.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var normals = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{type} triangle {i / 3} winds inwards");
        }
        // Only the two flat shapes have one normal for all their vertices; for the others this is
        // null and the check is skipped.
        var expectedNormal = type == PrimitiveType.Plane ? Vector3.UnitY : type == PrimitiveType.Quad ? -Vector3.UnitZ : (Vector3?)null;
        if (expectedNormal is { } n) Assert.All(mesh.Normals, m => Near(n, m));
    }

    /// <summary>
    /// The quad is left out because it stands upright with no depth along Z, so this downward ray
    /// would run within its plane.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 0.5f)]
    [InlineData(PrimitiveType.Sphere, 0.5f)]
    [InlineData(PrimitiveType.Capsule, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f)]
    [InlineData(PrimitiveType.Plane, 0f)]
    public void PrimitivesAreHitFromAbove(PrimitiveType type, float top)
    {
        var scene = new Scene();
        Primitives.Create(scene, type);
        // No frame or physics step runs after Create, so the ray query must find the new collider
        // at once.
        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Near(top, hit.Point.Y, 2e-3f);
        Near(Vector3.UnitY, hit.Normal, 1e-2f);
    }

    [Fact]
    public void QuadIsHitFromItsFront()
    {
        var scene = new Scene();
        Primitives.Create(scene, PrimitiveType.Quad);
        Assert.True(scene.Physics.Raycast(new Vector3(0.2f, 0.1f, -5), Vector3.UnitZ, out var hit));
        Near(-Vector3.UnitZ, hit.Normal);
        // The quad spans -0.5 to 0.5, so the hit at (0.2, 0.1) has the texture coordinate (0.7,
        // 0.6). The two offsets differ so that swapped or mirrored axes would fail.
        Assert.True(Vector2.Distance(new Vector2(0.7f, 0.6f), hit.TextureCoord) < 1e-3f, $"uv {hit.TextureCoord}");
    }
}
