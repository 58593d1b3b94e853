using Retrospect.Engine.Core;

namespace Retrospect.Engine.UI;

/// <summary>The UI canvas as a property of the scene.</summary>
public static class SceneUI
{
    extension(Scene scene)
    {
        /// <summary>The scene's UI elements as one canvas: laid out, pointed at and clicked at the start of each frame,
        /// drawn over the finished picture.</summary>
        public UICanvas UI => scene.GetModule<UICanvas>();
    }
}
