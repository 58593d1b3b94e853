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
}
