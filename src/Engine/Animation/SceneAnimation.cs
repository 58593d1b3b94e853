using Retrospect.Engine.Core;

namespace Retrospect.Engine.Animation;

/// <summary>The animation system as a property of the scene.</summary>
public static class SceneAnimation
{
    extension(Scene scene)
    {
        /// <summary>Animation clips applied each frame, before the applied-values notification.</summary>
        public AnimationSystem Animation => scene.GetModule<AnimationSystem>();
    }
}
