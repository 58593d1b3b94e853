using Retrospect.Engine.Core;

namespace Retrospect.Engine.Rendering;

/// <summary>The render pipeline as a property of the scene.</summary>
public static class SceneRenderPipeline
{
    extension(Scene scene)
    {
        /// <summary>The scene's render pipeline: features that add passes to every camera's frame.</summary>
        public RenderPipeline RenderPipeline => scene.GetModule<RenderPipeline>();
    }
}
