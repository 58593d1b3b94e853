/*
 * Checks what colliders report about themselves (world bounds, closest points, material, attached
 * body) and how the world copes with shapes and poses that are not finite. Placed supplies an
 * object with an uneven scale and a quarter turn, so mistakes in the order of scale and rotation
 * show up in the numbers. The geometry, material and attachment tests read properties without
 * stepping the scene, while the last two use Run from the physics fixture and then raycast to see
 * what the world really holds.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics;
using Retrospect.Engine.SceneFiles;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class ColliderTests
{
    // An object at (1, 2, 3), scaled (2, 1, 1), turned 90° about Y (own X runs along world −Z).
    private static GameObject Placed(Scene scene)
    {
        var go = new GameObject(scene, "Placed");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        return go;
    }

    /// <summary>
    /// Each row is kind, centre and size. The box's doubled own X ends up along world Z, giving (1,
    /// 1, 2). The sphere takes the largest scale, so its diameter is 2 on all axes, and the
    /// capsule's radius grows to 1, which makes it as wide as it is high.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> BoundsCases => new()
    {
        { "box", new Vector3(1, 2, 3), new Vector3(1, 1, 2) },
        { "sphere", new Vector3(1, 2, 3), new Vector3(2, 2, 2) },
        { "capsule", new Vector3(1, 2, 3), new Vector3(2, 2, 2) },
        { "mesh", new Vector3(1, 2, 3), new Vector3(1, 1, 2) },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void BoundsAreWorldAxisAligned(string kind, Vector3 center, Vector3 size)
    {
        var scene = new Scene();
        var go = Placed(scene);
        // Any kind not listed falls to the mesh arm, so a misspelt name would test a mesh.
        Collider c = kind switch
        {
            "box" => go.AddComponent<BoxCollider>(),
            "sphere" => go.AddComponent<SphereCollider>(),
            "capsule" => go.AddComponent<CapsuleCollider>(),
            _ => AddMesh(go),
        };
        var b = c.Bounds;
        Near(center, b.Center);
        Near(size, b.Size);
        Near(center - size / 2, b.Min);
        Near(center + size / 2, b.Max);
    }

    private static Collider AddMesh(GameObject go)
    {
        // The collider is given no mesh of its own here; its shape comes from the filter on the
        // same object.
        go.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Create(PrimitiveType.Cube);
        return go.AddComponent<MeshCollider>();
    }

    [Theory]
    // box (size 1, scaled 2 along own X = world Z) around (1, 2, 3)
    [InlineData("box", 1f, 2f, 10f, 1f, 2f, 4f)]
    [InlineData("box", 5f, 9f, 3f, 1.5f, 2.5f, 3f)]
    [InlineData("box", 1.1f, 2.1f, 3.2f, 1.1f, 2.1f, 3.2f)]   // inside: the point itself
    // sphere radius 0.5 × 2
    [InlineData("sphere", 1f, 10f, 3f, 1f, 3f, 3f)]
    [InlineData("sphere", 1.5f, 2f, 3f, 1.5f, 2f, 3f)]
    // capsule along Y: radius 1 (largest cross scale), height max(2, 2r) so a sphere of 1
    [InlineData("capsule", 1f, 2f, 10f, 1f, 2f, 4f)]
    public void ClosestPointLiesOnTheSurfaceOrIsThePoint(string kind, float px, float py, float pz, float ex, float ey, float ez)
    {
        var scene = new Scene();
        var go = Placed(scene);
        Collider c = kind switch
        {
            "box" => go.AddComponent<BoxCollider>(),
            "sphere" => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        // Outside points are pulled to the surface: for the box, (5, 9, 3) is clamped to x = 1 +
        // 0.5 and y = 2 + 0.5, while z = 3 already lies within its range. Points inside come back
        // unchanged.
        Near(new Vector3(ex, ey, ez), c.ClosestPoint(new Vector3(px, py, pz)));
    }

    [Fact]
    public void MeshClosestPointUsesTheTriangles()
    {
        var scene = new Scene();
        var plane = Primitives.Create(scene, PrimitiveType.Plane);
        var c = plane.GetComponent<MeshCollider>()!;
        // Above the plane the answer is straight down; beyond its edge at x = 5 the point is held
        // to that edge, also when it comes from below.
        Near(new Vector3(1, 0, 2), c.ClosestPoint(new Vector3(1, 3, 2)));
        Near(new Vector3(5, 0, 0), c.ClosestPoint(new Vector3(8, -1, 0)));
    }

    [Fact]
    public void MaterialInstancesCarryTheSuffix()
    {
        var scene = new Scene();
        var box = Box(scene, Vector3.Zero).GetComponent<BoxCollider>()!;
        // Reading Material without one assigned gives null and creates nothing.
        Assert.Null(box.Material);
        var ice = new PhysicsMaterial("Ice") { Friction = 0.05f, Bounciness = 0.2f };
        box.SharedMaterial = ice;
        // The first read makes a copy and puts it in the shared slot as well; later reads return
        // that same copy, so changes to it do not reach the source material.
        var own = box.Material!;
        Assert.Equal("Ice (instance)", own.Name);
        Assert.NotSame(ice, own);
        Assert.Same(own, box.Material);
        Assert.Same(own, box.SharedMaterial);
        // Setting Friction also sets StaticFriction, and the copy carries the value over.
        Assert.Equal(0.05f, own.StaticFriction);
        Assert.Equal(0.2f, own.Bounciness);
        Assert.Equal("Ice", ice.Name);
        // Assigning stores the given object itself, without making another instance.
        box.Material = ice;
        Assert.Same(ice, box.SharedMaterial);
    }

    [Fact]
    public void AttachedRigidbodyIsTheNearestEnabledOne()
    {
        var scene = new Scene();
        var top = new GameObject(scene, "Top");
        var topBody = top.AddComponent<Rigidbody>();
        var mid = new GameObject(scene, "Mid");
        mid.Transform.SetParent(top.Transform);
        var leaf = new GameObject(scene, "Leaf");
        leaf.Transform.SetParent(mid.Transform);
        var c = leaf.AddComponent<SphereCollider>();

        Assert.Same(topBody, c.AttachedRigidbody);
        var midBody = mid.AddComponent<Rigidbody>();
        Assert.Same(midBody, c.AttachedRigidbody);
        // A disabled body is passed over and the search goes on up the parents, from Mid to Top.
        midBody.Enabled = false;
        Assert.Same(topBody, c.AttachedRigidbody);
        // Without a parent and without a body of its own, the leaf has nothing to attach to.
        leaf.Transform.SetParent(null);
        Assert.Null(c.AttachedRigidbody);
    }

    [Fact]
    public void ReparentingMovesAColliderOntoAnotherBody()
    {
        var scene = new Scene();
        var body = Ball(scene, new Vector3(0, 5, 0), name: "Carrier");
        var loose = Box(scene, new Vector3(3, 5, 0), name: "Loose");
        // The box has no body of its own, so its shape should now belong to the carrier's.
        loose.Transform.SetParent(body.Transform);
        Run(scene, 25);
        // It falls with the carrier now.
        Assert.True(loose.Transform.Position.Y < 4f);
        Near(3f, loose.Transform.Position.X, 1e-2f);
        // Checks the shape in the physics world and not just the transform; the hit names the
        // child object, not the carrier.
        Assert.True(scene.Physics.Raycast(new Vector3(3, loose.Transform.Position.Y, -5), Vector3.UnitZ, out var hit));
        Assert.Same(loose, hit.GameObject);
    }

    [Fact]
    public void BadShapesAndPosesWarnWithoutBreakingTheWorld()
    {
        var log = new MemoryLogSink();
        var scene = new Scene();
        scene.Log.AddSink(log);
        Box(scene, new Vector3(0, 0, 5), name: "Good");
        Ball(scene, new Vector3(0, 0, 8), body: false, name: "NaNBall").GetComponent<SphereCollider>()!.Radius = float.NaN;
        Box(scene, new Vector3(0, 0, 9), new Vector3(1e30f, 1, 1), name: "Huge");
        var lost = Box(scene, new Vector3(0, 3, 0), name: "Lost");
        // Moved before the first step, so the world meets this box with an unusable pose.
        lost.Transform.Position = new Vector3(float.NaN, 0, 0);
        var body = Ball(scene, new Vector3(0, 10, 0), name: "Body").GetComponent<Rigidbody>()!;
        body.Drag = float.NaN;

        Run(scene, 3);

        // The ray runs through the places of all three boxes and balls on the z axis. Good comes
        // first at z = 4.5, so it must still be found despite its broken neighbours.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Good", hit.GameObject!.Name);
        Assert.True(log.Contains(LogLevel.Warning, "NaNBall/SphereCollider: shape could not be built"));
        Assert.True(log.Contains(LogLevel.Warning, "Huge/BoxCollider: shape left out of the world"));
        Assert.True(log.Contains(LogLevel.Warning, "Lost/BoxCollider: shape could not be built"));
        lost.Transform.Position = new Vector3(float.NaN, 1, 0);
        // Aims at y = 3, where Lost was first placed, to show that no shape stays behind there.
        Assert.False(scene.Physics.Raycast(new Vector3(0, 3, -5), Vector3.UnitZ, out _));
        Assert.True(log.Contains(LogLevel.Warning, "Lost: position or rotation is not finite"));
        // The NaN drag reads back as 0, and the body has fallen to a finite height, so the bad
        // value never reached its motion.
        Assert.Equal(0f, body.Drag);
        Assert.True(float.IsFinite(body.Position.Y) && body.Position.Y < 10f);
    }
}
