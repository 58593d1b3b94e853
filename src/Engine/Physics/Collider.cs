using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics;

/// <summary>Base of every collider. (Skeleton: the physics layer fills this in.)</summary>
public abstract class Collider : Component
{
    /// <summary>Whether the collider only reports overlaps instead of colliding.</summary>
    public bool IsTrigger { get; set; }
}
