using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Retrospect.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.SweepCastFilterPre controllerPre;
    private CharacterController? sweepingController;

    /// <summary>Nearest hit of a capsule (segment point1–point2, radius) swept along a direction; start overlaps are skipped.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(point1, direction, maxDistance, out var dir) || !(radius > 0f) || !float.IsFinite(radius) || !IsFinite(point2)) return false;
        var tree = ReadyTree();
        if (tree == null) return false;
        BeginQuery(layerMask, triggers);
        var axis = point2 - point1;
        float len = axis.Length();
        JQuaternion rot = len > 1e-6f ? Core.MathUtil.FromToRotation(Vector3.UnitY, axis / len) : Quaternion.Identity;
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
            return CapsuleSweep(tree, MathF.Max(radius, 1e-4f), MathF.Max(0f, halfHeight - radius), JQuaternion.Identity, center, dir, distance, controllerPre, out hit);
        }
        finally { sweepingController = null; }
    }

    private bool CapsuleSweep(DynamicTree tree, float radius, float halfLength, JQuaternion rotation, Vector3 center, Vector3 dir,
        float maxDistance, DynamicTree.SweepCastFilterPre pre, out RaycastHit hit)
    {
        hit = default;
        JVector c = center, d = dir;
        IDynamicTreeProxy? proxy;
        JVector pa, pb, normal;
        float lambda;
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
        return (ignoredLayers[self.GameObject.Layer] & (1u << c.GameObject.Layer)) == 0;
    }
}
