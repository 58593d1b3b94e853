namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Which record of the machine's last-hit store <see cref="ReadLastHit"/> reads.</summary>
public enum LastHitKind
{
    /// <summary>The last ray, line or sphere cast: object, point, normal, distance.</summary>
    Ray,
    /// <summary>The last collision: the other object, and its first contact's point and normal.</summary>
    Collision,
    /// <summary>The last trigger contact: the other collider's object.</summary>
    Trigger,
    /// <summary>The last character-controller hit: object, point, normal, and the length of the move.</summary>
    ControllerHit,
    /// <summary>The last particle hit: the other object.</summary>
    Particle,
}
