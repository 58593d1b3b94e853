/*
 * Checks the scene's physics queries: rays, segments, sphere and capsule casts, and overlaps. Most
 * tests place unit cubes or balls on the Z axis, query from the origin and compare with distances
 * worked out by hand; a unit cube at z = 5 has its near face at 4.5. Two tests use seeded random
 * input and a second answer as reference instead: the nearest hit against the every-hit query, and
 * the box ray test against Jitter's own cast. Queries are mostly made without running a frame
 * first, so they must see colliders as they stand at the call.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Physics.Jitter;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Each row must give 4.5. If distance were counted in multiples of the direction, the row of
    /// length 7 would report 4.5 / 7, about 0.64.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, 7f)]   // the direction is normalised, so distances stay in world units
    [InlineData(0f, 0f, 0.01f)]
    public void NearestHitReportsPointNormalDistanceAndCollider(float dx, float dy, float dz)
    {
        var scene = new Scene();
        var near = Box(scene, new Vector3(0, 0, 5), name: "Near");
        Box(scene, new Vector3(0, 0, 10), name: "Far");

        Assert.True(scene.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), out var hit));

        Assert.Same(near.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(near, hit.GameObject);
        Assert.Same(near.Transform, hit.Transform);
        Near(4.5f, hit.Distance);
        Near(new Vector3(0, 0, 4.5f), hit.Point);
        Near(-Vector3.UnitZ, hit.Normal);
        // A box hit carries no mesh data, so these two fields keep their zero values.
        Assert.Equal(0, hit.TriangleIndex);
        Assert.Equal(Vector2.Zero, hit.TextureCoord);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 100f)]       // zero direction
    [InlineData(0f, 0f, 1e-6f, 100f)]    // below the 1e-5 normalise rule
    [InlineData(0f, 0f, 1f, 4f)]         // stops short of the box
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 100f)]      // points away
    public void MissesGiveTheEmptyRecord(float dx, float dy, float dz, float maxDistance)
    {
        var scene = new Scene();
        Box(scene, new Vector3(0, 0, 5));

        Assert.False(scene.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), out var hit, maxDistance));
        // Comparing the whole record catches a field left over from a candidate that was looked at
        // and turned down, such as the box at 4.5 when the limit is 4.
        Assert.Equal(default, hit);
        Assert.False(hit.IsHit);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonFiniteInputsFindNothingInsteadOfThrowing(float bad)
    {
        // A designer's variable can hold anything: a division by zero must not stop the game.
        var scene = new Scene();
        Box(scene, new Vector3(0, 0, 5));
        var p = scene.Physics;
        var v = new Vector3(bad, 0, 0);
        // Both lists are shared by the calls below and checked once at the end, so an entry added
        // by a query that still returned 0 would show up.
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        Assert.False(p.Raycast(v, Vector3.UnitZ, out _));
        Assert.False(p.SphereCast(v, 0.5f, Vector3.UnitZ, out _));
        Assert.False(p.SphereCast(Vector3.Zero, bad, Vector3.UnitZ, out _));
        Assert.False(p.CapsuleCast(Vector3.Zero, v, 0.5f, Vector3.UnitZ, out _));
        Assert.False(p.CapsuleCast(Vector3.Zero, Vector3.UnitY, bad, Vector3.UnitZ, out _));
        Assert.Equal(0, p.RaycastAll(v, Vector3.UnitZ, hits));
        Assert.Equal(0, p.SphereCastAll(Vector3.Zero, bad, Vector3.UnitZ, hits));
        Assert.Equal(0, p.OverlapSphere(new Vector3(0, 0, 5) + v, 1f, found));
        Assert.Equal(0, p.OverlapSphere(new Vector3(0, 0, 5), bad, found));
        Assert.Equal(0, p.OverlapBox(new Vector3(0, 0, 5), new Vector3(bad), Quaternion.Identity, found));
        Assert.Equal(0, p.OverlapCapsule(new Vector3(0, 0, 5), v, 1f, found));
        // Both ends are finite here, which leaves the radius as the only bad input; the call
        // before has a bad end and a good radius.
        Assert.Equal(0, p.OverlapCapsule(new Vector3(0, 0, 4), new Vector3(0, 0, 6), bad, found));
        Assert.Empty(hits);
        Assert.Empty(found);
    }

    [Fact]
    public void ACapsuleTooLongToMeasureFindsNothingInsteadOfThrowing()
    {
        // Ends 1e30 apart are finite, but the length between them is not.
        var scene = new Scene();
        Box(scene, new Vector3(0, 0, 5));
        var p = scene.Physics;
        var far = new Vector3(1e30f, 0, 5);
        var found = new List<Collider>();
        // The squared length is (2e30)² = 4e60, past the float limit of about 3.4e38, so it
        // becomes infinity. Checking only the end points for finite values would let this through.
        Assert.Equal(0, p.OverlapCapsule(new Vector3(-1e30f, 0, 5), far, 1f, found));
        Assert.False(p.CapsuleCast(new Vector3(-1e30f, 0, 0), far, 0.5f, Vector3.UnitZ, out _));
        Assert.Empty(found);
    }

    /// <summary>
    /// A collider is hit when the bit of its layer is set in the mask: layer 8 passes 1 &lt;&lt; 8
    /// and fails ~(1 &lt;&lt; 8). Layer 31 uses the sign bit, so its mask is a negative int and a
    /// test such as "mask &gt; 0" would lose it.
    /// </summary>
    [Theory]
    [InlineData(0, LayerMask.DefaultRaycastLayers, true)]
    [InlineData(8, LayerMask.DefaultRaycastLayers, true)]
    [InlineData(8, 1 << 8, true)]
    [InlineData(8, 1 << 0, false)]
    [InlineData(8, ~(1 << 8), false)]
    [InlineData(2, LayerMask.DefaultRaycastLayers, false)]  // "Ignore Raycast"
    [InlineData(2, LayerMask.AllLayers, true)]
    [InlineData(31, 1 << 31, true)]
    public void LayerMaskSelectsColliders(int layer, int mask, bool hits)
    {
        var scene = new Scene();
        Box(scene, new Vector3(0, 0, 5), layer: layer);
        Assert.Equal(hits, scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, mask));
    }

    /// <summary>
    /// The trigger stands in front of the solid box, so the ray hits something in every row and the
    /// name of the hit tells whether the trigger counted. The global switch matters only under
    /// UseGlobal; the other two rows set it against the mode to show that the mode wins.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, true)]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, false)]
    [InlineData(QueryTriggerInteraction.Ignore, true, false)]
    [InlineData(QueryTriggerInteraction.Collide, false, true)]
    public void TriggerHandlingDecidesWhetherTriggersAreHit(QueryTriggerInteraction mode, bool globalHitsTriggers, bool hitsTrigger)
    {
        var scene = new Scene();
        scene.Physics.QueriesHitTriggers = globalHitsTriggers;
        Box(scene, new Vector3(0, 0, 3), trigger: true, name: "Trigger");
        Box(scene, new Vector3(0, 0, 6), name: "Solid");

        // -5 is ~(1 << 2): every layer but 2. It is passed only to reach the trigger argument
        // behind it.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, -5, mode));
        Assert.Equal(hitsTrigger ? "Trigger" : "Solid", hit.GameObject!.Name);
    }

    [Fact]
    public void RayStartingInsideAColliderPassesThroughIt()
    {
        var scene = new Scene();
        Box(scene, Vector3.Zero, name: "Own");
        Box(scene, new Vector3(0, 0, 5), name: "Next");

        // The ray starts at the centre of "Own" and leaves through its face at z = 0.5. A distance
        // of 4.5 shows that neither the start nor that way out counted as a hit.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Next", hit.GameObject!.Name);
        Near(4.5f, hit.Distance);
    }

    [Fact]
    public void NearestHitInACrowdIsTheNearestOfAllHits()
    {
        // The nearest-hit query stops looking past its best hit so far; checked against the every-hit query, which
        // takes every candidate the ray's box meets, over a crowd of rotated boxes, spheres, triggers and other
        // layers, with axis-aligned and slanted rays, from inside shapes and outside, near and far.
        var scene = new Scene();
        // The fixed seed repeats the same crowd and rays on each run, so a failing ray can be
        // found again. Adding or removing a NextSingle call shifts every value drawn after it.
        var random = new Random(11);
        for (int i = 0; i < 400; i++)
        {
            var at = new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 6f - 3f, random.NextSingle() * 40f - 20f);
            GameObject go;
            if (i % 3 == 0) go = Ball(scene, at, 0.2f + random.NextSingle(), body: false);
            else
            {
                // Layer 8 and triggers fall on boxes only, as every third object is a ball: box 7
                // is on layer 8, box 11 is a trigger and box 77 is both.
                go = Box(scene, at, new Vector3(0.2f + random.NextSingle() * 2f, 0.2f + random.NextSingle(), 0.2f + random.NextSingle() * 3f),
                    layer: i % 7 == 0 ? 8 : 0, trigger: i % 11 == 0);
                go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, 0f);
            }
        }
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        int hits = 0;
        for (int i = 0; i < 600; i++)
        {
            var origin = new Vector3(random.NextSingle() * 50f - 25f, random.NextSingle() * 8f - 4f, random.NextSingle() * 50f - 25f);
            // Even rays walk through the six axes in turn: i = 0 takes +X, i = 2 takes -X, and i =
            // 12 is back at +X. Odd rays are slanted, mostly flat like the crowd itself, and not
            // of unit length.
            var dir = i % 2 == 0 ? axes[i / 2 % 6]
                : new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 0.2f - 0.1f, random.NextSingle() - 0.5f);
            // Range, mask and trigger mode change in cycles of 5, 4 and 3, so they mix in
            // different ways; the pattern repeats after 60 rays. Infinity is a valid range here,
            // unlike an infinite origin or radius.
            float distance = i % 5 == 0 ? float.PositiveInfinity : 1f + random.NextSingle() * 30f;
            int mask = i % 4 == 0 ? 1 << 8 : LayerMask.DefaultRaycastLayers;
            var triggers = i % 3 == 0 ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore;

            var all = scene.Physics.RaycastAll(origin, dir, distance, mask, triggers);
            bool found = scene.Physics.Raycast(origin, dir, out var hit, distance, mask, triggers);

            // Both queries must agree on whether there is a hit at all, misses included; only then
            // is there a distance to compare.
            Assert.Equal(all.Length > 0, found);
            if (!found) continue;
            hits++;
            float nearest = all.Min(h => h.Distance);
            Assert.Equal(nearest, hit.Distance, 1e-4f);
            // Two colliders can lie at the same distance, and either may then be reported. So the
            // hit must be one of those within the tolerance, not the very one Min came from.
            Assert.Contains(all, h => h.Collider == hit.Collider && MathF.Abs(h.Distance - nearest) <= 1e-4f);
        }
        Assert.True(hits > 100, $"only {hits} rays hit anything");   // enough rays find something for the check to mean much
    }

    [Fact]
    public void BoxRaysMatchJittersGeneralCast()
    {
        // Boxes take their own slab test; Jitter's cast over the same box, moved and turned the same way, is the
        // reference: rays aimed inside hit at the same distance and face, rays turned away miss, rays from inside
        // report lambda 0 and no normal. Every fifth box is also stretched, which must leave it to Jitter's cast.
        var collider = new GameObject(new Scene(), "Box").AddComponent<BoxCollider>();
        var random = new Random(5);
        float R() => random.NextSingle() * 2f - 1f;
        for (int i = 0; i < 200; i++)
        {
            // h holds half extents, from 0.1 to 1.6, while BoxShape takes full sizes, hence h * 2f
            // below.
            var h = new Vector3(0.1f + random.NextSingle() * 1.5f, 0.1f + random.NextSingle() * 1.5f, 0.1f + random.NextSingle() * 1.5f);
            JMatrix m = JMatrix.CreateFromQuaternion(Quaternion.Normalize(new Quaternion(R(), R(), R(), R() + 0.01f)));
            if (i % 5 == 0) m = m * JMatrix.CreateScale(1f, 1.7f, 0.6f);
            JVector t = new Vector3(R(), R(), R()) * 3f;
            // Both shapes get equal boxes, offsets and matrices, so a difference in the answers
            // comes from the ray test and not from the set-up.
            var mine = new ColliderShape(collider, new BoxShape(h * 2f), t, m);
            var jitter = new TransformedShape(new BoxShape(h * 2f), t, m);

            // The aim point stays within 0.8 of the half extents, so it lies inside the box and
            // the ray cannot just graze it. The origin is then set 6 to 10 units away from it.
            JVector target = JVector.Transform(new Vector3(R(), R(), R()) * h * 0.8f, m) + t;
            JVector origin = target + (JVector)Vector3.Normalize(new Vector3(R(), R(), R()) + new Vector3(0.01f)) * (6f + random.NextSingle() * 4f);
            // dir is 0.2 to 2.2 times the gap, and lambda counts in lengths of dir, so it may
            // exceed 1. With a gap of 8 and a factor of 0.25, dir is 2 long and a face 7 units out
            // has lambda 3.5.
            JVector dir = (target - origin) * (0.2f + random.NextSingle() * 2f);

            Assert.True(jitter.LocalRayCast(origin, dir, out var jn, out float jl));
            Assert.True(mine.LocalRayCast(origin, dir, out var n, out float l), $"box {i}");
            float len = dir.Length();
            // Multiplying by the length turns lambda into world units, so the tolerance means the
            // same for short and long directions.
            Assert.Equal(jl * len, l * len, 2e-3f);
            Vector3 a = Vector3.Normalize(jn), b = Vector3.Normalize(n);
            // Near an edge either face's normal is fair.
            JMatrix.Inverse(m, out var back);
            // Takes the hit point back into the box's own space, where a face is simply a
            // coordinate equal to plus or minus the half extent. A true inverse is needed because
            // every fifth matrix also stretches, and a transpose undoes only a rotation.
            JVector local = JVector.Transform(origin + dir * l - t, back);
            Vector3 p = local;
            // Counts the faces the point lies on. With h = (1, 0.5, 0.5), the point (-1, 0.2, 0.1)
            // is on one face and its normal is compared; (-1, 0.5, 0.1) is on an edge, counts two
            // and is let off.
            int onFaces = (MathF.Abs(MathF.Abs(p.X) - h.X) < 1e-3f ? 1 : 0) + (MathF.Abs(MathF.Abs(p.Y) - h.Y) < 1e-3f ? 1 : 0)
                + (MathF.Abs(MathF.Abs(p.Z) - h.Z) < 1e-3f ? 1 : 0);
            if (onFaces < 2) Assert.True(Vector3.Dot(a, b) > 0.999f, $"box {i}: normal {b}, Jitter's {a}");

            Assert.False(jitter.LocalRayCast(origin, -dir, out _, out _));
            Assert.False(mine.LocalRayCast(origin, -dir, out _, out _), $"box {i} turned away");

            // At shape level a start inside is a hit with lambda 0 and a zero normal. The scene's
            // Raycast passes through such a collider, as RayStartingInsideAColliderPassesThroughIt
            // checks.
            Assert.True(jitter.LocalRayCast(target, dir, out jn, out jl));
            Assert.True(mine.LocalRayCast(target, dir, out n, out l), $"box {i} from inside");
            Assert.Equal((0f, JVector.Zero), (jl, jn));
            Assert.Equal((0f, JVector.Zero), (l, n));

            // Along the box's own axes: rays just beside a face pass, rays just within it hit.
            var straight = new ColliderShape(collider, new BoxShape(h * 2f), t, JMatrix.Identity);
            foreach (float beside in new[] { 1.01f, -1.01f, 0.99f, -0.99f })
            {
                // Starts 5 units before the box's centre along X, at 1.01 or 0.99 of the half
                // height and well within the depth, so Y alone decides.
                var from = (Vector3)t + new Vector3(-5f, h.Y * beside, h.Z * 0.5f);
                bool expected = MathF.Abs(beside) < 1f;
                Assert.Equal(expected, straight.LocalRayCast(from, JVector.UnitX, out _, out l));
                // The direction has unit length, so lambda is the distance itself: with h.X = 0.6
                // the near face is met at 4.4.
                if (expected) Assert.Equal(5f - h.X, l, 1e-4f);
            }
        }
    }

    [Fact]
    public void DisabledMovedAndDestroyedCollidersAreFollowed()
    {
        var scene = new Scene();
        var box = Box(scene, new Vector3(0, 0, 5));
        var collider = box.GetComponent<BoxCollider>()!;
        var physics = scene.Physics;

        // No frame runs between the changes from here to SetActive and the rays that check them,
        // so each change must reach the query at once.
        collider.Enabled = false;
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        collider.Enabled = true;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        box.Transform.Position = new Vector3(0, 0, 8);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var moved));
        Near(7.5f, moved.Distance);

        // The box is still at z = 8, and a depth of 3 brings its near face to 8 - 1.5 = 6.5.
        collider.Size = new Vector3(1, 1, 3);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var resized));
        Near(6.5f, resized.Distance);

        box.SetActive(false);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // Switched on again first, so that the last miss is owed to Destroy and not to the
        // inactive object. Destroy is the one change given a frame before the check.
        box.SetActive(true);
        scene.Destroy(box);
        Run(scene, 1);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Theory]
    // Sphere radius 0.5 at z = 5; it scales by the largest axis.
    [InlineData(1f, 1f, 1f, 4.5f)]
    [InlineData(1f, 3f, 2f, 3.5f)]
    [InlineData(4f, 1f, 1f, 3f)]
    public void SphereRadiusScalesByTheLargestAxis(float sx, float sy, float sz, float distance)
    {
        var scene = new Scene();
        var ball = Ball(scene, new Vector3(0, 0, 5), body: false);
        // The ray runs along Z, yet in the row (1, 3, 2) the Y scale decides: the radius is 0.5 ×
        // 3 = 1.5 and the hit is at 3.5. Scaling by Z alone would give 4.
        ball.Transform.LocalScale = new Vector3(sx, sy, sz);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Near(distance, hit.Distance);
    }

    [Fact]
    public void ScaleRotationAndCentreOfParentsApply()
    {
        var scene = new Scene();
        var parent = new GameObject(scene, "Parent");
        parent.Transform.Position = new Vector3(0, 0, 10);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject(scene, "Child");
        // With false the child keeps its local values, so it takes on the parent's place, turn and
        // scale instead of staying at the world origin.
        child.Transform.SetParent(parent.Transform, false);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 3);          // own Z is world X after the yaw
        box.Center = new Vector3(0, 0, 1);        // centre one unit along own Z: world +2 in X after scale

        // Along world Z the box is 1 × 2 = 2 deep, centred at z = 10.
        Assert.True(scene.Physics.Raycast(new Vector3(2, 0, 0), Vector3.UnitZ, out var hit));
        Near(9f, hit.Distance);
        // Along world X it spans 2 ± 3.
        Assert.True(scene.Physics.Raycast(new Vector3(-10, 0, 10), Vector3.UnitX, out hit));
        Near(new Vector3(-1, 0, 10), hit.Point);
        Near(-Vector3.UnitX, hit.Normal);
    }

    [Theory]
    [InlineData(0, 4.0f)]   // along X, scaled (1, 2, 1): the radius takes the larger cross axis, 0.5 × 2
    [InlineData(1, 4.5f)]   // along Y (default): the ray meets the side at the radius
    [InlineData(2, 3.5f)]   // along Z: the cap at 5 − 3/2
    public void CapsuleAxisAndScale(int direction, float distance)
    {
        var scene = new Scene();
        var go = new GameObject(scene);
        go.Transform.Position = new Vector3(0, 0, 5);
        if (direction == 0) go.Transform.LocalScale = new Vector3(1, 2, 1);
        var c = go.AddComponent<CapsuleCollider>();
        c.Direction = direction;
        c.Radius = 0.5f;
        // Height includes both caps, so the tip is 1.5 from the centre. If it measured only the
        // straight part, the ray along the axis would hit at 3 instead of 3.5.
        c.Height = 3f;
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Near(distance, hit.Distance);
    }

    [Fact]
    public void RaycastAllReportsEveryColliderOnceInEngineOrder()
    {
        var scene = new Scene();
        Box(scene, new Vector3(0, 0, 7), name: "Seven");
        Box(scene, new Vector3(0, 0, 2), name: "Two");
        Box(scene, new Vector3(0, 0, 5), name: "Five");
        Box(scene, new Vector3(0, 0, 5), layer: 2, name: "IgnoredLayer");
        Box(scene, new Vector3(3, 0, 5), name: "Aside");
        Box(scene, new Vector3(0, 0, 50), name: "TooFar");

        // "Aside" is off the line, "TooFar" begins at 49.5 and layer 2 is outside the default
        // mask, which leaves three. The doubled direction must not halve the distances.
        var hits = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ * 2f, 20f);

        // Looking hits up by name keeps the checks free of their order, and ToDictionary throws on
        // a repeated key, so a collider reported twice fails here.
        var byName = hits.ToDictionary(h => h.GameObject!.Name, h => h.Distance);
        Assert.Equal(3, hits.Length);
        Near(1.5f, byName["Two"]);
        Near(4.5f, byName["Five"]);
        Near(6.5f, byName["Seven"]);

        // Three colliders are in range but the buffer has room for two: the result is the number
        // written, not the number found.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, scene.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 20f));
        var list = new List<RaycastHit> { default };
        // The return value counts the hits added by this call, not the length of the list.
        Assert.Equal(3, scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, list, 20f));
        Assert.Equal(4, list.Count);   // appended after what was there
    }

    [Fact]
    public void LinecastTestsTheSegmentOnly()
    {
        var scene = new Scene();
        Box(scene, new Vector3(0, 0, 5), name: "Wall");
        Box(scene, new Vector3(0, 0, 2), layer: 9, name: "Glass");
        var physics = scene.Physics;

        Assert.True(physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out var hit, ~(1 << 9)));
        Assert.Equal("Wall", hit.GameObject!.Name);
        Assert.True(physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out hit));
        Assert.Equal("Glass", hit.GameObject!.Name);
        // The wall reaches from 4.5 to 5.5. This segment starts just behind it and the next ends
        // just before it, with the glass masked out so that it cannot be the hit.
        Assert.False(physics.Linecast(new Vector3(0, 0, 5.6f), new Vector3(0, 0, 10), out hit));
        Assert.False(physics.Linecast(Vector3.Zero, new Vector3(0, 0, 4.4f), out hit, ~(1 << 9)));
        // A segment with equal ends has no direction: it misses and, as the next check shows,
        // clears the record filled earlier.
        Assert.False(physics.Linecast(new Vector3(0, 0, -1), new Vector3(0, 0, -1), out hit));
        Assert.Equal(default, hit);
    }

    [Fact]
    public void SphereCastsSkipStartOverlapsUnlessCollectingAll()
    {
        var scene = new Scene();
        Box(scene, new Vector3(0, 0, 5), name: "Wall");
        // Its lower face is at y = 0.4 and the sphere reaches up to 0.5, so they overlap by 0.1
        // before the cast moves.
        Box(scene, new Vector3(0, 0.9f, 0), name: "Start");   // the sphere starts overlapping it
        // Its near side is at x = 0.7, out of reach for radius 0.5 and within reach for 0.8.
        Box(scene, new Vector3(1.2f, 0, 8), name: "Side");     // only a fat sphere grazes it
        var physics = scene.Physics;

        Assert.True(physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("Wall", hit.GameObject!.Name);
        // The distance is how far the sphere's centre travels, 4.5 - 0.5 = 4, while the point lies
        // on the wall at 4.5.
        Near(4f, hit.Distance);
        Near(4.5f, hit.Point.Z);
        Near(-Vector3.UnitZ, hit.Normal);

        var all = physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, 20f);
        var names = all.Select(h => h.GameObject!.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Start", "Wall" }, names);
        var start = all.Single(h => h.GameObject!.Name == "Start");
        // A start overlap has no travel and no entry face, so it is reported at distance 0 with
        // the normal pointing against the cast.
        Assert.Equal(0f, start.Distance);
        Near(-Vector3.UnitZ, start.Normal);

        var fat = physics.SphereCastAll(Vector3.Zero, 0.8f, Vector3.UnitZ, 20f).Select(h => h.GameObject!.Name).ToHashSet();
        Assert.Contains("Side", fat);
        // 3.9 stops just short of the 4 units to the wall, and the overlap with "Start" does not
        // count as a hit either.
        Assert.False(physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 3.9f));
    }
}
