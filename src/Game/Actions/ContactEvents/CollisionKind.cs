namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>The contact kinds of <see cref="CollisionEventPlus"/>, stored as a 32-bit integer.</summary>
public enum CollisionKind
{
    /// <summary>A collision of the owner began.</summary>
    CollisionBegan = 0,
    /// <summary>A collision of the owner goes on (once per fixed step).</summary>
    CollisionStaying = 1,
    /// <summary>A collision of the owner ended.</summary>
    CollisionEnded = 2,
    /// <summary>The owner's character controller hit something while moving.</summary>
    ControllerHit = 3,
    /// <summary>A particle hit the owner, or a particle of the owner's emitter hit something.</summary>
    ParticleHit = 4,
}
