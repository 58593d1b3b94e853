using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics;

/// <summary>The physics world as a property of the scene.</summary>
public static class ScenePhysics
{
    extension(Scene scene)
    {
        /// <summary>The scene's physics world, made on first use.</summary>
        public PhysicsWorld Physics => scene.GetModule<PhysicsWorld>();
    }
}
