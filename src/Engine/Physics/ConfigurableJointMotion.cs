namespace Retrospect.Engine.Physics;

/// <summary>What a configurable joint allows along or about one of its axes.</summary>
public enum ConfigurableJointMotion
{
    /// <summary>No motion.</summary>
    Locked = 0,
    /// <summary>Motion up to the axis's limit.</summary>
    Limited = 1,
    /// <summary>Any motion.</summary>
    Free = 2,
}
