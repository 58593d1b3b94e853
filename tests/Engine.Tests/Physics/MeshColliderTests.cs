/*
 * Checks what rays and sphere queries report about mesh colliders: triangle index, barycentric
 * weights, both texture coordinates, distance and normal. The ray tests share one small mesh whose
 * texture coordinates follow from the position on its quad, so expected values can be worked out
 * by hand, and MeshScene places it 5 units along Z. Other tests cover edits to the mesh, a
 * collider without a mesh, and a flat mesh on a Rigidbody, where the outcome is a logged warning
 * and no shape.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics;
using Retrospect.Engine.SceneFiles;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class MeshColliderTests
{
    // Sub-mesh 0: one triangle far off to the side. Sub-mesh 1: a unit quad in the XY plane at z = 0 (triangles 1 and 2).
    private static Mesh TwoSubMeshes()
    {
        // On the quad, uv equals the local (x, y) and uv2 is 0.5 + 0.5 × (x, y), so a hit at
        // (0.75, 0.25) must give uv2 (0.875, 0.625). The distant triangle comes first to push the
        // quad's indices to 1 and 2; an index counted per sub-mesh would start again at 0.
        var mesh = new Mesh
        {
            Vertices = [new(10, 10, 0), new(11, 10, 0), new(10, 11, 0), new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
            Uv = [default, default, default, new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Uv2 = [default, default, default, new(0.5f, 0.5f), new(1, 0.5f), new(1, 1), new(0.5f, 1)],
        };
        mesh.SetTriangles([0, 2, 1], 0);
        mesh.SetTriangles([3, 5, 4, 3, 6, 5], 1);
        return mesh;
    }

    private static (Scene Scene, GameObject Go) MeshScene(Mesh mesh, bool viaFilter)
    {
        var scene = new Scene();
        var go = new GameObject(scene, "Mesh");
        go.Transform.Position = new Vector3(0, 0, 5);
        // The filter is in place before the collider is added, and the collider's own Mesh stays
        // unset on this path, so the shape has to come from the MeshFilter.
        if (viaFilter) go.AddComponent<MeshFilter>().Mesh = mesh;
        var mc = go.AddComponent<MeshCollider>();
        if (!viaFilter) mc.Mesh = mesh;
        return (scene, go);
    }

    /// <summary>
    /// In the first row the point lies in triangle 1 with corners (0,0), (1,1), (1,0). Its weights
    /// are 1 − x = 0.25, y = 0.25 and x − y = 0.5, listed in the order of the triangle's indices.
    /// Above the diagonal, triangle 2 has corners (0,0), (0,1), (1,1) and weights 1 − y, y − x and
    /// x.
    /// </summary>
    [Theory]
    // x, y on the quad; expected triangle (across sub-meshes), barycentric, uv, uv2
    [InlineData(0.75f, 0.25f, false, 1, 0.25f, 0.25f, 0.5f, 0.75f, 0.25f, 0.875f, 0.625f)]
    [InlineData(0.25f, 0.75f, true, 2, 0.25f, 0.5f, 0.25f, 0.25f, 0.75f, 0.625f, 0.875f)]
    [InlineData(0.5f, 0.1f, true, 1, 0.5f, 0.1f, 0.4f, 0.5f, 0.1f, 0.75f, 0.55f)]
    public void HitOnAKnownTriangleGivesItsCoordinates(float x, float y, bool viaFilter, int triangle,
        float b0, float b1, float b2, float u, float v, float u2, float v2)
    {
        var (scene, go) = MeshScene(TwoSubMeshes(), viaFilter);

        Assert.True(scene.Physics.Raycast(new Vector3(x, y, 0), Vector3.UnitZ, out var hit));

        Assert.Same(go.GetComponent<MeshCollider>(), hit.Collider);
        Near(5f, hit.Distance);
        Near(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(triangle, hit.TriangleIndex);
        Near(new Vector3(b0, b1, b2), hit.BarycentricCoordinate);
        Assert.True(Vector2.Distance(new Vector2(u, v), hit.TextureCoord) < 1e-3f, $"uv {hit.TextureCoord}");
        Assert.True(Vector2.Distance(new Vector2(u2, v2), hit.TextureCoord2) < 1e-3f, $"uv2 {hit.TextureCoord2}");
        Assert.Equal(hit.TextureCoord2, hit.LightmapCoord);
    }

    [Fact]
    public void TrianglesAreHitFromBothSides()
    {
        var (scene, _) = MeshScene(TwoSubMeshes(), false);
        // The ray starts behind the quad, at z = 10, and travels back to z = 5. Since 0.6 > 0.3
        // the point is below the diagonal, so the index is 1, the same as from the front.
        Assert.True(scene.Physics.Raycast(new Vector3(0.6f, 0.3f, 10), -Vector3.UnitZ, out var back));
        Near(5f, back.Distance);
        Near(Vector3.UnitZ, back.Normal);   // faces the ray
        Assert.Equal(1, back.TriangleIndex);
    }

    [Fact]
    public void RayAlongTheSharedEdgeStillHits()
    {
        var (scene, _) = MeshScene(TwoSubMeshes(), false);
        // The point lies on the diagonal that both triangles share. Either index is acceptable,
        // but a miss would mean that rays can slip between neighbouring triangles.
        Assert.True(scene.Physics.Raycast(new Vector3(0.5f, 0.5f, 0), Vector3.UnitZ, out var hit));
        Assert.Contains(hit.TriangleIndex, new[] { 1, 2 });
        Near(new Vector2(0.5f, 0.5f).X, hit.TextureCoord.X);
    }

    [Fact]
    public void ScaledAndRotatedMeshReportsWorldHitsAndUvs()
    {
        var (scene, go) = MeshScene(TwoSubMeshes(), true);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        go.Transform.EulerAngles = new Vector3(0, 180, 0);   // the quad now spans x in [−2, 0]

        // Scale and half turn map local (x, y) to world (−2x, 2y), so this ray meets local (0.75,
        // 0.25), in triangle 1. No step runs after the transform changes, so the query itself has
        // to see them.
        Assert.True(scene.Physics.Raycast(new Vector3(-1.5f, 0.5f, 0), Vector3.UnitZ, out var hit));
        Near(5f, hit.Distance);
        Assert.Equal(1, hit.TriangleIndex);
        Assert.True(Vector2.Distance(new Vector2(0.75f, 0.25f), hit.TextureCoord) < 1e-3f, $"uv {hit.TextureCoord}");
        Assert.False(scene.Physics.Raycast(new Vector3(0.5f, 0.5f, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void EditedMeshIsPickedUpAtTheNextStep()
    {
        var mesh = TwoSubMeshes();
        var (scene, _) = MeshScene(mesh, true);
        // Hitting the quad before the edit makes sure a shape for the old vertices is already in
        // use, so the later miss shows that it was replaced.
        Assert.True(scene.Physics.Raycast(new Vector3(0.6f, 0.3f, 0), Vector3.UnitZ, out _));
        var v = mesh.Vertices;
        // Writes straight into the mesh's array, starting at the quad's first vertex; MarkChanged
        // then announces the edit, and the step picks it up.
        for (int i = 3; i < v.Length; i++) v[i] += new Vector3(5, 0, 0);
        mesh.MarkChanged();
        Run(scene, 1);
        Assert.False(scene.Physics.Raycast(new Vector3(0.6f, 0.3f, 0), Vector3.UnitZ, out _));
        Assert.True(scene.Physics.Raycast(new Vector3(5.6f, 0.3f, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void MissingMeshWarnsAndHasNoShape()
    {
        var log = new MemoryLogSink();
        var scene = new Scene();
        // The sink goes in before the collider exists so that the warning is caught whenever it is
        // raised.
        scene.Log.AddSink(log);
        var go = new GameObject(scene, "Empty");
        go.AddComponent<MeshCollider>();
        Assert.False(scene.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _));
        Assert.True(log.Contains(LogLevel.Warning, "Empty/MeshCollider: no mesh"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFlatMeshOnAMovingBodyHasNoShapeAndSaysSo(bool convex)
    {
        // Its hull has no volume and its triangles no mass: the step and the check asked for their mass and threw.
        var (scene, go) = MeshScene(TwoSubMeshes(), viaFilter: true);
        var log = new MemoryLogSink();
        scene.Log.AddSink(log);
        go.GetComponent<MeshCollider>()!.Convex = convex;
        go.AddComponent<Rigidbody>().UseGravity = false;
        // Both this step and the limit check below must get through without throwing; the list of
        // limits is not examined.
        scene.Physics.Step(0.02f);
        var limits = new List<PhysicsLimit>();
        scene.Physics.FindSimulationLimits(limits);
        // With gravity off the body stays where it was, so this ray would meet the quad if the
        // collider still had a shape.
        Assert.False(scene.Physics.Raycast(new Vector3(0.5f, 0.5f, 0), Vector3.UnitZ, out _));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Mesh/MeshCollider: mesh '", StringComparison.Ordinal)
                                          && e.Message.EndsWith("' has no volume to move with a rigid body; the collider has no shape", StringComparison.Ordinal));
    }

    [Fact]
    public void SphereSweepsMeetMeshTriangles()
    {
        var scene = new Scene();
        Primitives.Create(scene, PrimitiveType.Plane);
        Assert.True(scene.Physics.SphereCast(new Vector3(1, 5, 1), 0.5f, -Vector3.UnitY, out var hit));
        Assert.IsType<MeshCollider>(hit.Collider);
        // The distance is travelled by the sphere's centre: from y = 5 down to 0.5, where the
        // surface touches the plane at y = 0.
        Near(4.5f, hit.Distance, 1e-2f);
        Near(new Vector3(1, 0, 1), hit.Point, 1e-2f);
        Near(Vector3.UnitY, hit.Normal, 1e-2f);
        var all = scene.Physics.SphereCastAll(new Vector3(1, 5, 1), 0.5f, -Vector3.UnitY, 10f);
        Assert.Single(all);
    }
}
