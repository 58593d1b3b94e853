using Retrospect.Engine.Core;

namespace Retrospect.Engine.Rendering;

/// <summary>The light volumes as a property of the scene.</summary>
public static class SceneLightVolumes
{
    extension(Scene scene)
    {
        /// <summary>The scene's enabled light volumes.</summary>
        public LightVolumeSystem LightVolumes => scene.GetModule<LightVolumeSystem>();
    }
}
