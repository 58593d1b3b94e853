using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics;

/// <summary>The scene's physics world. (Skeleton: the physics layer fills this in.)</summary>
public sealed class PhysicsWorld
{
    private readonly Scene scene;

    internal PhysicsWorld(Scene scene) { this.scene = scene; }

    /// <summary>Advances the simulation by one fixed step.</summary>
    internal void Step(float dt) { _ = scene; _ = dt; }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Nearest hit of a ray; the direction need not be unit length (it is normalised), distance in world units.</summary>
    public bool Raycast(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -5, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    { hit = default; _ = (origin, direction, maxDistance, layerMask, triggers); throw new NotImplementedException(); }

    /// <summary>Delivers the contact and trigger reports of the last step.</summary>
    internal void DispatchContacts() { }
}
