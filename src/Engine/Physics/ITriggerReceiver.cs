namespace Retrospect.Engine.Physics;

/// <summary>A component that hears of the trigger contacts of its object (and of the colliders its rigid body carries);
/// each hook is optional.</summary>
public interface ITriggerReceiver
{
    /// <summary>Another collider entered a trigger of this object (or this object entered a trigger).</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>Another collider stays in a trigger contact with this object, once per step.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>A trigger contact with this object ended.</summary>
    void OnTriggerExit(Collider other) { }
}
