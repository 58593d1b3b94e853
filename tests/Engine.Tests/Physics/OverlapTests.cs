/*
 * Checks which colliders the sphere, box and capsule overlap queries find, against a fixed row of
 * shapes along the X axis. Names turns a result into sorted text, so an expected string states the
 * complete set found, and an empty one means nothing was found. Later tests cover layer masks,
 * trigger handling, the buffer and list variants, and meshes.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics;
using Retrospect.Engine.SceneFiles;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class OverlapTests
{
    // A row of unit boxes at x = 0, 2, 4 and a trigger at x = 6 on layer 8; a sphere at x = −3.
    private static Scene Row()
    {
        var scene = new Scene();
        Box(scene, new Vector3(0, 0, 0), name: "B0");
        Box(scene, new Vector3(2, 0, 0), name: "B2");
        Box(scene, new Vector3(4, 0, 0), name: "B4");
        Box(scene, new Vector3(6, 0, 0), layer: 8, trigger: true, name: "T6");
        Ball(scene, new Vector3(-3, 0, 0), body: false, name: "S");
        return scene;
    }

    /// <summary>
    /// Sorting removes any dependence on the order in which the query finds colliders. Duplicates
    /// are kept, so a collider reported twice would read "B0,B0" and fail the comparison.
    /// </summary>
    private static string Names(IEnumerable<Collider> found) => string.Join(",", found.Select(c => c.GameObject.Name).OrderBy(n => n));

    /// <summary>
    /// At x = 1 the nearest faces are at 0.5 and 1.5, both 0.5 away, so radius 0.45 finds nothing
    /// and 0.6 finds both neighbours.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.4f, "B0")]          // inside a box
    [InlineData(1f, 0f, 0.45f, "")]           // in the gap
    [InlineData(1f, 0f, 0.6f, "B0,B2")]
    [InlineData(2f, 0f, 2.6f, "B0,B2,B4")]
    [InlineData(-2.3f, 0f, 0.25f, "S")]
    [InlineData(-2.3f, 0f, 0.15f, "")]        // sphere surface at −2.5
    [InlineData(6f, 0f, 0.1f, "T6")]
    [InlineData(1f, 0f, 0f, "")]              // a point in the gap
    [InlineData(0f, 0f, -1f, "")]             // negative radius finds nothing
    public void SphereOverlaps(float x, float y, float radius, string expected)
    {
        var scene = Row();
        Assert.Equal(expected, Names(scene.Physics.OverlapSphere(new Vector3(x, y, 0), radius)));
    }

    [Theory]
    // A thin box along X between B0 and B2: reaches both only when not turned.
    [InlineData(0f, "B0,B2")]
    [InlineData(90f, "")]
    [InlineData(45f, "")]
    public void BoxOverlapsAreOriented(float yaw, string expected)
    {
        var scene = Row();
        var rotation = MathUtil.FromEuler(new Vector3(0, yaw, 0));
        // The size argument is in half extents: unturned, the box spans x from 0.4 to 1.6 and
        // enters both neighbours. At 45 degrees its reach is (0.6 + 0.1) × 0.707 ≈ 0.495, just
        // short of the 0.5 needed.
        Assert.Equal(expected, Names(scene.Physics.OverlapBox(new Vector3(1, 0, 0), new Vector3(0.6f, 0.1f, 0.1f), rotation)));
    }

    /// <summary>
    /// The ends given are those of the inner segment, and the radius reaches beyond them: 0.7 − 0.1
    /// = 0.6 misses B0's face at 0.5, while 0.7 − 0.25 = 0.45 gets inside.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, 1.6f, 0.1f, "B0,B2")]
    [InlineData(0.7f, 1.3f, 0.1f, "")]
    [InlineData(0.7f, 1.3f, 0.25f, "B0,B2")]
    [InlineData(2.4f, 7f, 0.2f, "B2,B4,T6")]
    [InlineData(1f, 1f, 0.55f, "B0,B2")]     // both ends together: a sphere
    public void CapsuleOverlapsFollowTheSegment(float x0, float x1, float radius, string expected)
    {
        var scene = Row();
        Assert.Equal(expected, Names(scene.Physics.OverlapCapsule(new Vector3(x0, 0, 0), new Vector3(x1, 0, 0), radius)));
    }

    [Theory]
    [InlineData(LayerMask.AllLayers, QueryTriggerInteraction.UseGlobal, "B4,T6")]
    [InlineData(LayerMask.AllLayers, QueryTriggerInteraction.Ignore, "B4")]
    [InlineData(1 << 8, QueryTriggerInteraction.Collide, "T6")]
    [InlineData(1 << 0, QueryTriggerInteraction.Collide, "B4")]
    public void MasksAndTriggerHandlingApplyToOverlaps(int mask, QueryTriggerInteraction triggers, string expected)
    {
        var scene = Row();
        // Midway between B4 and T6, whose faces are each 0.5 away, so all three shapes reach both
        // and only the mask and trigger setting decide.
        var center = new Vector3(5, 0, 0);
        Assert.Equal(expected, Names(scene.Physics.OverlapSphere(center, 0.6f, mask, triggers)));
        Assert.Equal(expected, Names(scene.Physics.OverlapBox(center, new Vector3(0.6f), Quaternion.Identity, mask, triggers)));
        Assert.Equal(expected, Names(scene.Physics.OverlapCapsule(center, center, 0.6f, mask, triggers)));
    }

    [Fact]
    public void BufferVariantsFillAndCount()
    {
        var scene = Row();
        var buffer = new Collider[2];
        // Three boxes lie within reach, but the buffer holds two, so the count returned is what
        // was written and not the total.
        Assert.Equal(2, scene.Physics.OverlapSphereNonAlloc(new Vector3(2, 0, 0), 3f, buffer));
        Assert.All(buffer, Assert.NotNull);
        var list = new List<Collider>();
        Assert.Equal(3, scene.Physics.OverlapSphere(new Vector3(2, 0, 0), 2.6f, list));
        Assert.Equal(3, list.Distinct().Count());
        Assert.Equal(1, scene.Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(0.1f), buffer, Quaternion.Identity));
        Assert.Equal(1, scene.Physics.OverlapCapsuleNonAlloc(Vector3.Zero, new Vector3(0, 1, 0), 0.1f, buffer));
    }

    [Fact]
    public void MeshCollidersOverlapOnceDespiteManyTriangles()
    {
        var scene = new Scene();
        Primitives.Create(scene, PrimitiveType.Plane);
        var found = scene.Physics.OverlapSphere(Vector3.Zero, 3f);
        Assert.Single(found);
        Assert.IsType<MeshCollider>(found[0]);
        // The sphere's lowest point is at y = 0.5, clear of the plane at y = 0.
        Assert.Empty(scene.Physics.OverlapSphere(new Vector3(0, 1, 0), 0.5f));
    }
}
