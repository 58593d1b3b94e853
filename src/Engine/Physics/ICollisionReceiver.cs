namespace Retrospect.Engine.Physics;

/// <summary>A component that hears of the collisions of its object (and of the colliders its rigid body carries); each
/// hook is optional. The record is reused after the hook returns: keep a <see cref="Collision.Clone"/> instead.</summary>
public interface ICollisionReceiver
{
    /// <summary>A collision with this object began.</summary>
    void OnCollisionEnter(Collision collision) { }

    /// <summary>A collision with this object goes on, once per step.</summary>
    void OnCollisionStay(Collision collision) { }

    /// <summary>A collision with this object ended.</summary>
    void OnCollisionExit(Collision collision) { }
}
