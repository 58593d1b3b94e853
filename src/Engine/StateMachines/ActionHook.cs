namespace Retrospect.Engine.StateMachines;

/// <summary>The per-frame, per-step and contact hooks the host calls on the actions of the active state.</summary>
internal enum ActionHook
{
    Frame,
    PhysicsStep,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionBegan,
    CollisionStaying,
    CollisionEnded,
    ControllerHit,
    ParticleHit,
}
