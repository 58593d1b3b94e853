using Retrospect.Engine.Core;

namespace Retrospect.Engine.Rendering;

/// <summary>The graphics state as a property of the scene.</summary>
public static class SceneRendering
{
    extension(Scene scene)
    {
        /// <summary>Graphics state: global shader state, fog, quality settings, the device rendering the scene.</summary>
        public SceneGraphics Graphics => scene.GetModule<SceneGraphics>();
    }
}
