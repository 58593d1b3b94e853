using Retrospect.Engine.Core;

namespace Retrospect.Engine.Rendering;

/// <summary>The scene's light volumes: the list of enabled <see cref="Lumeray"/> components, in the order they were
/// enabled, and their per-frame preparation before the cameras render.</summary>
public sealed class LightVolumeSystem : ISceneModule<LightVolumeSystem>
{
    private readonly List<Lumeray> enabled = new();

    static LightVolumeSystem ISceneModule<LightVolumeSystem>.Create(Scene scene) => new();

    /// <summary>Every enabled light volume of the scene.</summary>
    public IReadOnlyList<Lumeray> Enabled => enabled;

    internal void Add(Lumeray volume)
    {
        if (!enabled.Contains(volume)) enabled.Add(volume);
    }

    internal void Remove(Lumeray volume) => enabled.Remove(volume);

    /// <summary>Brings every volume's mesh and material up to date with its light and settings; the renderers of the
    /// frame are the candidates for shadow casters.</summary>
    internal void Prepare(List<MeshRenderer> renderers)
    {
        for (int i = 0; i < enabled.Count; i++) enabled[i].Prepare(renderers);
    }
}
