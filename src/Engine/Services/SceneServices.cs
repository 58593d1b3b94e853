using Retrospect.Engine.Core;

namespace Retrospect.Engine.Services;

/// <summary>The services as properties of the scene.</summary>
public static class SceneServices
{
    extension(Scene scene)
    {
        /// <summary>The preferences store: values by key that outlive the run.</summary>
        public PreferencesStore Preferences
        {
            get => scene.GetModule<ScenePreferences>().Store;
            set => scene.GetModule<ScenePreferences>().Store = value;
        }

        /// <summary>The advertising SDK (simulated: its ads are cards drawn over the picture).</summary>
        public AdSdk Ads => scene.GetModule<AdSdk>();
    }
}
