using Retrospect.Engine.Core;

namespace Retrospect.Engine.Services;

/// <summary>The preferences store a scene uses, written to the disk at the end of every frame that changed it.</summary>
/// <remarks>The app gives every scene it loads the one store of its preferences file; a scene given none keeps its
/// preferences in memory only.</remarks>
public sealed class ScenePreferences : ISceneModule<ScenePreferences>, IFrameEndSystem
{
    private readonly Log log;
    private bool failing;
    private int failedAt;

    private ScenePreferences(Log log) { this.log = log; }

    static ScenePreferences ISceneModule<ScenePreferences>.Create(Scene scene) => new(scene.Log);

    /// <summary>The store; replace it before the scene's first frame.</summary>
    public PreferencesStore Store { get; set; } = PreferencesStore.InMemory();

    /// <summary>Writes pending changes now; a refusal of the disk is logged once until a save succeeds again.</summary>
    public bool Save()
    {
        bool ok = Store.Save(out var error);
        if (!ok && !failing) log.Warning(error + " (the changes are kept and tried again with the next change and at the end)");
        failing = !ok;
        failedAt = Store.ChangeCount;
        return ok;
    }

    void IFrameEndSystem.OnFrameEnd()
    {
        // Nothing changed: no disk work and no allocation. After a refusal, the disk is tried again once there is more
        // to write, not in every frame.
        if (!Store.HasUnsavedChanges || (failing && Store.ChangeCount == failedAt)) return;
        Save();
    }
}
