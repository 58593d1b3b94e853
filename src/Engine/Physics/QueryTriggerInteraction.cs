namespace Retrospect.Engine.Physics;

/// <summary>Whether a query reports trigger colliders: 0 the world's setting, 1 ignore, 2 include.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/> (true by default).</summary>
    UseGlobal = 0,
    /// <summary>Skip trigger colliders.</summary>
    Ignore = 1,
    /// <summary>Report trigger colliders.</summary>
    Collide = 2,
}
