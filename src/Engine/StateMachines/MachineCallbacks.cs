namespace Retrospect.Engine.StateMachines;

/// <summary>Callback kinds an action can request for its whole machine (in Preprocess).</summary>
[Flags]
public enum MachineCallbacks
{
    /// <summary>Nothing requested.</summary>
    None = 0,
    /// <summary>OnPhysicsStep once per fixed step.</summary>
    PhysicsStep = 1 << 0,
    /// <summary>TriggerEntered.</summary>
    TriggerEnter = 1 << 1,
    /// <summary>TriggerStaying.</summary>
    TriggerStay = 1 << 2,
    /// <summary>TriggerExited.</summary>
    TriggerExit = 1 << 3,
    /// <summary>CollisionBegan.</summary>
    CollisionBegan = 1 << 4,
    /// <summary>CollisionStaying.</summary>
    CollisionStaying = 1 << 5,
    /// <summary>CollisionEnded.</summary>
    CollisionEnded = 1 << 6,
    /// <summary>ControllerHit.</summary>
    ControllerHit = 1 << 7,
    /// <summary>ParticleHit.</summary>
    ParticleHit = 1 << 8,
}
