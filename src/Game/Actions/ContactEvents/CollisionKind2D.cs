namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>The contact kinds of <see cref="Collision2DEventPlus"/>: no controller hit, so particle hit is 3.</summary>
public enum CollisionKind2D
{
    /// <summary>A collision of the owner began.</summary>
    CollisionBegan = 0,
    /// <summary>A collision of the owner goes on (once per fixed step).</summary>
    CollisionStaying = 1,
    /// <summary>A collision of the owner ended.</summary>
    CollisionEnded = 2,
    /// <summary>A particle hit the owner, or a particle of the owner's emitter hit something.</summary>
    ParticleHit = 3,
}
