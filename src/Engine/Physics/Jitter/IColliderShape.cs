namespace Retrospect.Engine.Physics.Jitter;

/// <summary>A Jitter shape that knows the collider it was built for, so queries and contacts map back without look-ups.</summary>
internal interface IColliderShape
{
    /// <summary>The collider that owns the shape.</summary>
    Collider Collider { get; }
}
