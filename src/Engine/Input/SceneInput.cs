using Retrospect.Engine.Core;

namespace Retrospect.Engine.Input;

/// <summary>The input state as a property of the scene.</summary>
public static class SceneInput
{
    extension(Scene scene)
    {
        /// <summary>Input of the current frame, polled at the start of every frame.</summary>
        public InputState Input => scene.GetModule<InputState>();
    }
}
