using Jitter2.Collision;

namespace Retrospect.Engine.Physics.Jitter;

/// <summary>Broad-phase filter: drops pairs whose layers ignore each other or whose bodies do not detect collisions.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld world;

    public LayerFilter(PhysicsWorld world) { this.world = world; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        return world.MayCollide(a.Collider, b.Collider);
    }
}
