using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.SweepCastFilterPre controllerPre;
    /// <summary>
    /// Set only while a controller sweep or push-out runs; when null, AcceptForController rejects
    /// every proxy.
    /// </summary>
    private CharacterController? sweepingController;

    /// <summary>Nearest hit of a capsule (segment point1–point2, radius) swept along a direction; start overlaps are skipped.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(point1, direction, maxDistance, out var dir) || !(radius > 0f) || !float.IsFinite(radius) || !IsFinite(point2)) return false;
        if (!CapsuleSegment(point1, point2, out float len, out var rot)) return false;
        var tree = ReadyTree();
        if (tree == null) return false;
        BeginQuery(layerMask, triggers);
        return CapsuleSweep(tree, radius, len * 0.5f, rot, (point1 + point2) * 0.5f, dir, maxDistance, sweepPre, out hit);
    }

    /// <summary>Sweeps a controller's upright capsule, ignoring itself, triggers and layers its own layer does not collide with.</summary>
    internal bool SweepController(CharacterController self, Vector3 center, float radius, float halfHeight, Vector3 dir, float distance, out RaycastHit hit)
    {
        hit = default;
        var tree = ReadyTree();
        if (tree == null || !(distance > 0f)) return false;
        sweepingController = self;
        try
        {
            // The half height includes the round cap, so the straight part is what remains: half
            // height 1 and radius 0.4 leave 0.6. A radius larger than the half height leaves 0, a
            // sphere.
            return CapsuleSweep(tree, MathF.Max(radius, 1e-4f), MathF.Max(0f, halfHeight - radius), JQuaternion.Identity, center, dir, distance, controllerPre, out hit);
        }
        finally { sweepingController = null; }
    }

    /// <summary>Whether a controller's capsule can be queried: finite, and not left out of the world as too large.</summary>
    internal bool ControllerFits(CharacterController self, float radius, float halfHeight)
    {
        ReadyTree();
        return self.ShapesLeftOut == 0 && float.IsFinite(radius) && float.IsFinite(halfHeight);
    }

    /// <summary>How far to move a controller's upright capsule so it no longer overlaps what it collides with; zero when free.</summary>
    /// <remarks>Sweeps skip shapes they start inside, so a controller left overlapping a wall would walk through it;
    /// a few passes out along the deepest penetration settle corners where two shapes overlap it at once.</remarks>
    internal Vector3 ControllerPushOut(CharacterController self, Vector3 center, float radius, float halfHeight, float skin)
    {
        var tree = ReadyTree();
        if (tree == null) return Vector3.Zero;
        float r = MathF.Max(radius, 1e-4f);
        var support = SupportPrimitives.CreateCapsule(r, MathF.Max(0f, halfHeight - r));
        JQuaternion qa = JQuaternion.Identity;
        // Half size of the search box, widened by the skin on each axis; a capsule is never
        // shorter than its sphere, hence the larger of half height and radius.
        var extent = new Vector3(r, MathF.Max(halfHeight, r), r) + new Vector3(skin);
        var total = Vector3.Zero;
        sweepingController = self;
        try
        {
            for (int pass = 0; pass < 4; pass++)
            {
                // Each pass tests from where the earlier pushes have led, and gathers candidates
                // anew because the move may reach other shapes.
                var at = center + total;
                candidates.Clear();
                var sink = new ProxySink(candidates);
                tree.Query(ref sink, new JBoundingBox(at - extent, at + extent));
                JVector pa = at;
                float deepest = 0f;
                var push = Vector3.Zero;
                for (int i = 0; i < candidates.Count; i++)
                {
                    // The box query applies no filter of its own, so the controller's rules are
                    // checked here.
                    if (!AcceptForController(candidates[i]) || candidates[i] is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
                    if (!NarrowPhase.MprEpa(support, shape, qa, body.Orientation, pa, body.Position,
                            out _, out _, out JVector normal, out float depth, 0.05f)) continue;
                    // The normal separates the other shape; the controller goes the opposite way.
                    Vector3 n = -(Vector3)normal;
                    // Drops touches of 0.0001 or less, NaN depths and normals too short to give a
                    // direction.
                    if (!(depth > 1e-4f) || !float.IsFinite(depth) || !(n.LengthSquared() > 0.5f)) continue;
                    // Only the deepest overlap counts in a pass, so two shapes forming one wall
                    // don't push twice. The extra 0.001 leaves a small gap: depth 0.2 moves 0.201.
                    if (depth > deepest) { deepest = depth; push = n * (depth + 1e-3f); }
                }
                // Nothing overlaps any more; otherwise the loop ends after four passes, and the
                // sum so far is returned even if some overlap remains.
                if (deepest == 0f) break;
                total += push;
            }
        }
        finally { sweepingController = null; }
        return total;
    }

    private bool CapsuleSweep(DynamicTree tree, float radius, float halfLength, JQuaternion rotation, Vector3 center, Vector3 dir,
        float maxDistance, DynamicTree.SweepCastFilterPre pre, out RaycastHit hit)
    {
        hit = default;
        JVector c = center, d = dir;
        IDynamicTreeProxy? proxy;
        JVector pa, pb, normal;
        float lambda;
        // An unlimited sweep takes the overload without a distance, so infinity never enters the
        // tree's arithmetic.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastCapsule(radius, halfLength, rotation, c, d, pre, sweepPost, out proxy, out pa, out pb, out normal, out lambda)
            : tree.SweepCastCapsule(radius, halfLength, rotation, c, d, maxDistance, pre, sweepPost, out proxy, out pa, out pb, out normal, out lambda);
        if (!found || proxy is not IColliderShape) return false;
        FillSweepHit(ref hit, proxy, dir, pb, normal, lambda);
        return true;
    }

    private bool AcceptForController(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Collider;
        var self = sweepingController;
        if (self == null || c == self || !c.Registered || c.IsTrigger) return false;
        // Bit n of a layer's mask means layer n is ignored; IgnoreLayerCollision sets both
        // directions, so looking up one is enough.
        return (ignoredLayers[self.GameObject.Layer] & (1u << c.GameObject.Layer)) == 0;
    }
}
