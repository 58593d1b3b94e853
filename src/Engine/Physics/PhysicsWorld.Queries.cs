using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

// Ray and sphere casts. Directions need not be unit length (they are normalised; a zero direction, like any input
// that is not finite, hits nothing),
// distances are world units, and a collider that contains the start point is not reported (sweeps: except by the
// all-hits sweep, which reports it at distance 0). All-hits queries give at most one hit per collider (its nearest),
// in the order the broad-phase tree yields candidates: not sorted by distance.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<RaycastHit> hitScratch = new();
    private int queryMask;
    private bool queryTriggers;
    private int queryStamp;

    /// <summary>Nearest hit of a ray; the direction need not be unit length (it is normalised), distance in world units.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, out var dir)) return false;
        var tree = ReadyTree();
        if (tree == null) return false;
        BeginQuery(layerMask, triggers);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, rayPre, rayPost, out proxy, out normal, out lambda)
            : tree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape) return false;
        FillRayHit(ref hit, proxy, origin, dir, normal, lambda);
        return true;
    }

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>; the hit is the nearest.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        if (!(len > 1e-5f)) { hit = default; return false; }
        return Raycast(start, d, out hit, len, layerMask, triggers);
    }

    /// <summary>Every collider a ray hits (nearest hit of each), appended to <paramref name="results"/>; returns how many were added.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int before = results.Count;
        if (!PrepareRay(origin, direction, maxDistance, out var dir)) return 0;
        var tree = ReadyTree();
        if (tree == null) return 0;
        BeginQuery(layerMask, triggers);
        candidates.Clear();
        var sink = new ProxySink(candidates);
        JVector o = origin, jd = dir;
        tree.Query(ref sink, o, jd);
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (proxy is not IColliderShape cs || !Accept(cs.Collider) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(o, jd, out var normal, out float lambda)) continue;
            if ((lambda == 0f && normal == JVector.Zero) || lambda > maxDistance) continue;
            var hit = default(RaycastHit);
            FillRayHit(ref hit, proxy, origin, dir, normal, lambda);
            AddOrKeepNearest(results, before, in hit);
        }
        return results.Count - before;
    }

    /// <summary>Every collider a ray hits, as a new array (allocates; see the list overload for reuse).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hitScratch.Clear();
        RaycastAll(origin, direction, hitScratch, maxDistance, layerMask, triggers);
        return hitScratch.ToArray();
    }

    /// <summary>Every collider a ray hits, written into <paramref name="results"/> (as many as fit); returns the count written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hitScratch.Clear();
        RaycastAll(origin, direction, hitScratch, maxDistance, layerMask, triggers);
        int n = Math.Min(hitScratch.Count, results.Length);
        hitScratch.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Nearest hit of a sphere swept along a direction; colliders the sphere already overlaps at the start are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, out var dir) || !(radius > 0f) || !float.IsFinite(radius)) return false;
        var tree = ReadyTree();
        if (tree == null) return false;
        BeginQuery(layerMask, triggers);
        JVector o = origin, jd = dir;
        IDynamicTreeProxy? proxy;
        JVector pa, pb, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, o, jd, sweepPre, sweepPost, out proxy, out pa, out pb, out normal, out lambda)
            : tree.SweepCastSphere(radius, o, jd, maxDistance, sweepPre, sweepPost, out proxy, out pa, out pb, out normal, out lambda);
        if (!found || proxy is not IColliderShape) return false;
        FillSweepHit(ref hit, proxy, dir, pb, normal, lambda);
        return true;
    }

    /// <summary>Every collider a swept sphere meets (nearest contact of each), appended to <paramref name="results"/>.</summary>
    /// <remarks>Colliders overlapping the sphere at the start are reported at distance 0, point zero, normal against the sweep.</remarks>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int before = results.Count;
        if (!PrepareRay(origin, direction, maxDistance, out var dir) || !(radius > 0f) || !float.IsFinite(radius)) return 0;
        var tree = ReadyTree();
        if (tree == null) return 0;
        BeginQuery(layerMask, triggers);
        // An unlimited sweep still needs a finite box to gather candidates.
        float reach = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
        var end = origin + dir * reach;
        var r = new Vector3(radius);
        var box = new JBoundingBox(Vector3.Min(origin, end) - r, Vector3.Max(origin, end) + r);
        candidates.Clear();
        var sink = new ProxySink(candidates);
        tree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector o = origin, jd = dir;
        JQuaternion id = JQuaternion.Identity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (proxy is not IColliderShape cs || !Accept(cs.Collider) || proxy is not RigidBodyShape shape) continue;
            if (!shape.Sweep(sphere, id, o, jd, out _, out var pb, out var normal, out float lambda)) continue;
            if (lambda > maxDistance) continue;
            var hit = default(RaycastHit);
            if (lambda <= 0f)
            {
                hit.Collider = cs.Collider;
                hit.Normal = -dir;
            }
            else FillSweepHit(ref hit, proxy, dir, pb, normal, lambda);
            AddOrKeepNearest(results, before, in hit);
        }
        return results.Count - before;
    }

    /// <summary>Every collider a swept sphere meets, as a new array (allocates).</summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hitScratch.Clear();
        SphereCastAll(origin, radius, direction, hitScratch, maxDistance, layerMask, triggers);
        return hitScratch.ToArray();
    }

    /// <summary>Every collider a swept sphere meets, written into <paramref name="results"/> (as many as fit).</summary>
    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hitScratch.Clear();
        SphereCastAll(origin, radius, direction, hitScratch, maxDistance, layerMask, triggers);
        int n = Math.Min(hitScratch.Count, results.Length);
        hitScratch.CopyTo(0, results, 0, n);
        return n;
    }

    // ---- shared ----

    /// <summary>The length of a capsule's segment and the turn taking +Y along it; false when the length is not a float.</summary>
    private static bool CapsuleSegment(Vector3 from, Vector3 to, out float length, out Quaternion rotation)
    {
        var axis = to - from;
        length = axis.Length();
        rotation = Quaternion.Identity;
        // Finite ends can still lie too far apart for their distance to be a float.
        if (!float.IsFinite(length)) return false;
        if (length > 1e-6f) rotation = Core.MathUtil.FromToRotation(Vector3.UnitY, axis / length);
        return true;
    }

    private static bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        float len = direction.Length();
        if (!(len > 1e-5f) || !float.IsFinite(len) || !(maxDistance > 0f) || !IsFinite(origin))
        {
            dir = default;
            return false;
        }
        dir = direction / len;
        return true;
    }

    private DynamicTree? ReadyTree()
    {
        if (jitter == null) return null;
        Sync();
        return jitter.DynamicTree;
    }

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        queryMask = layerMask;
        queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        queryStamp++;
    }

    private bool Accept(Collider c) =>
        c.Registered && (queryMask & (1 << c.GameObject.Layer)) != 0 && (queryTriggers || !c.IsTrigger);

    private bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accept(s.Collider);

    // A ray that starts inside a shape gets lambda 0 and no normal: that collider is not in the ray's way.
    private static bool AcceptRayResult(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal != JVector.Zero;

    private static bool AcceptSweepResult(DynamicTree.SweepCastResult r) => r.Lambda > 0f;

    private static void FillRayHit(ref RaycastHit hit, IDynamicTreeProxy proxy, Vector3 origin, Vector3 dir, in JVector normal, float lambda)
    {
        var collider = ((IColliderShape)proxy).Collider;
        hit.Collider = collider;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        Vector3 n = normal;
        float nl = n.Length();
        hit.Normal = nl > 0f ? n / nl : -dir;
        if (proxy is MeshTriangleShape tri) FillTriangleHit(ref hit, collider, tri.SourceTriangle);
    }

    private static void FillSweepHit(ref RaycastHit hit, IDynamicTreeProxy proxy, Vector3 dir, in JVector pointOnTarget, in JVector normal, float lambda)
    {
        var collider = ((IColliderShape)proxy).Collider;
        hit.Collider = collider;
        hit.Distance = lambda;
        hit.Point = pointOnTarget;
        // Jitter's normal runs from the swept sphere into the target; the surface normal faces back out.
        Vector3 n = -(Vector3)normal;
        float nl = n.Length();
        hit.Normal = nl > 0f ? n / nl : -dir;
        if (proxy is MeshTriangleShape tri) FillTriangleHit(ref hit, collider, tri.SourceTriangle);
    }

    private static void FillTriangleHit(ref RaycastHit hit, Collider collider, int triangle)
    {
        if (collider is MeshCollider mesh) mesh.FillHit(ref hit, triangle);
        else if (collider is TerrainCollider terrain) terrain.FillHit(ref hit, triangle);
    }

    private void AddOrKeepNearest(List<RaycastHit> results, int start, in RaycastHit hit)
    {
        var c = hit.Collider!;
        if (c.QueryStamp == queryStamp && c.QueryIndex >= start && c.QueryIndex < results.Count && results[c.QueryIndex].Collider == c)
        {
            if (hit.Distance < results[c.QueryIndex].Distance) results[c.QueryIndex] = hit;
            return;
        }
        c.QueryStamp = queryStamp;
        c.QueryIndex = results.Count;
        results.Add(hit);
    }
}
