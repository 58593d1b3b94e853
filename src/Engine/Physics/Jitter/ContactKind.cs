namespace Retrospect.Engine.Physics.Jitter;

/// <summary>What a queued contact report says.</summary>
internal enum ContactKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    /// <summary>Every pair of a resting block stays, as it was.</summary>
    CollisionsResting,
}
