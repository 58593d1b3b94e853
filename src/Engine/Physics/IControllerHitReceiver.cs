namespace Retrospect.Engine.Physics;

/// <summary>A component that hears when its object's character controller touches a collider during a move.</summary>
public interface IControllerHitReceiver
{
    /// <summary>The controller touched a collider; called after the move, once per touch.</summary>
    void OnControllerHit(ControllerHit hit);
}
