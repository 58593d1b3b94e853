namespace Retrospect.Engine.Physics;

/// <summary>How a force or torque is applied to a rigid body (the values designers store).</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons, scaled by the step time and divided by the mass.</summary>
    Force = 0,
    /// <summary>Instant impulse in newton-seconds, divided by the mass.</summary>
    Impulse = 1,
    /// <summary>Instant change of velocity, mass ignored.</summary>
    VelocityChange = 2,
    /// <summary>Continuous acceleration, scaled by the step time, mass ignored.</summary>
    Acceleration = 5,
}
