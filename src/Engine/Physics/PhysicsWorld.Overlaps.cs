using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

// Overlap queries: every collider whose shape meets a sphere, an oriented box or a capsule, once each, in the order the
// broad-phase tree yields them. A negative or non-finite radius, size or position finds nothing; zero sizes test a point
// or a flat shape.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> overlapScratch = new();

    /// <summary>Colliders overlapping a sphere, appended to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center)) return 0;
        var shape = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var r = new Vector3(radius);
        return Overlap(shape, Quaternion.Identity, center, center - r, center + r, results, layerMask, triggers);
    }

    /// <summary>Colliders overlapping a sphere, as a new array (allocates).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        overlapScratch.Clear();
        OverlapSphere(center, radius, overlapScratch, layerMask, triggers);
        return overlapScratch.ToArray();
    }

    /// <summary>Colliders overlapping a sphere, written into <paramref name="results"/> (as many as fit); returns the count.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        overlapScratch.Clear();
        OverlapSphere(center, radius, overlapScratch, layerMask, triggers);
        return CopyOut(results);
    }

    /// <summary>Colliders overlapping a box turned by <paramref name="rotation"/>, appended to <paramref name="results"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!(halfExtents.X >= 0f && halfExtents.Y >= 0f && halfExtents.Z >= 0f) || !IsFinite(halfExtents) || !IsFinite(center)) return 0;
        var q = Quaternion.Normalize(rotation);
        if (float.IsNaN(q.W)) q = Quaternion.Identity;
        var shape = SupportPrimitives.CreateBox(Vector3.Max(halfExtents, new Vector3(1e-5f)));
        var m = Matrix4x4.CreateFromQuaternion(q);
        var ext = Vector3.Abs(Vector3.TransformNormal(new Vector3(halfExtents.X, 0, 0), m))
                + Vector3.Abs(Vector3.TransformNormal(new Vector3(0, halfExtents.Y, 0), m))
                + Vector3.Abs(Vector3.TransformNormal(new Vector3(0, 0, halfExtents.Z), m));
        return Overlap(shape, q, center, center - ext, center + ext, results, layerMask, triggers);
    }

    /// <summary>Colliders overlapping an oriented box, as a new array (allocates).</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        overlapScratch.Clear();
        OverlapBox(center, halfExtents, rotation, overlapScratch, layerMask, triggers);
        return overlapScratch.ToArray();
    }

    /// <summary>Colliders overlapping an oriented box, written into <paramref name="results"/> (as many as fit).</summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion rotation, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        overlapScratch.Clear();
        OverlapBox(center, halfExtents, rotation, overlapScratch, layerMask, triggers);
        return CopyOut(results);
    }

    /// <summary>Colliders overlapping the capsule of <paramref name="radius"/> around the segment from point0 to point1.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(point0) || !IsFinite(point1)) return 0;
        if (!CapsuleSegment(point0, point1, out float len, out var rot)) return 0;
        var shape = SupportPrimitives.CreateCapsule(MathF.Max(radius, 1e-5f), len * 0.5f);
        var r = new Vector3(radius);
        return Overlap(shape, rot, (point0 + point1) * 0.5f, Vector3.Min(point0, point1) - r, Vector3.Max(point0, point1) + r,
            results, layerMask, triggers);
    }

    /// <summary>Colliders overlapping a capsule, as a new array (allocates).</summary>
    public Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        overlapScratch.Clear();
        OverlapCapsule(point0, point1, radius, overlapScratch, layerMask, triggers);
        return overlapScratch.ToArray();
    }

    /// <summary>Colliders overlapping a capsule, written into <paramref name="results"/> (as many as fit).</summary>
    public int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        overlapScratch.Clear();
        OverlapCapsule(point0, point1, radius, overlapScratch, layerMask, triggers);
        return CopyOut(results);
    }

    private int CopyOut(Collider[] results)
    {
        int n = Math.Min(overlapScratch.Count, results.Length);
        overlapScratch.CopyTo(0, results, 0, n);
        overlapScratch.Clear();
        return n;
    }

    private int Overlap<T>(in T support, Quaternion rotation, Vector3 position, Vector3 min, Vector3 max, List<Collider> results,
        int layerMask, QueryTriggerInteraction triggers) where T : ISupportMappable
    {
        var tree = ReadyTree();
        if (tree == null) return 0;
        BeginQuery(layerMask, triggers);
        int before = results.Count;
        var box = new JBoundingBox(min, max);
        candidates.Clear();
        var sink = new ProxySink(candidates);
        tree.Query(ref sink, box);
        JQuaternion qa = rotation;
        JVector pa = position;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not IColliderShape cs || candidates[i] is not RigidBodyShape shape) continue;
            var c = cs.Collider;
            if (c.QueryStamp == queryStamp || !Accept(c)) continue;
            var body = shape.RigidBody;
            if (body == null) continue;
            if (!NarrowPhase.Overlap(support, shape, qa, body.Orientation, pa, body.Position)) continue;
            c.QueryStamp = queryStamp;
            results.Add(c);
        }
        return results.Count - before;
    }
}
