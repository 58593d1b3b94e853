using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics;

/// <summary>The scene's physics world. (Skeleton: the physics layer fills this in.)</summary>
public sealed class PhysicsWorld
{
    private readonly Scene scene;

    internal PhysicsWorld(Scene scene) { this.scene = scene; }

    /// <summary>Advances the simulation by one fixed step.</summary>
    internal void Step(float dt) { _ = scene; _ = dt; }

    /// <summary>Delivers the contact and trigger reports of the last step.</summary>
    internal void DispatchContacts() { }
}
