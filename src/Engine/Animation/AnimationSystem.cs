using Retrospect.Engine.Core;

namespace Retrospect.Engine.Animation;

/// <summary>Applies animation clips to component fields once per frame; the applied-values notification follows.</summary>
public sealed class AnimationSystem : ISceneModule<AnimationSystem>, IAnimationApplier
{
    private readonly List<IAnimationClipPlayer> players = new();

    static AnimationSystem ISceneModule<AnimationSystem>.Create(Scene scene) => new();

    /// <summary>Applies the players' values at the frame's animation point.</summary>
    void IAnimationApplier.ApplyAnimation() => Apply();

    /// <summary>Registers a player whose values are applied each frame.</summary>
    public void Add(IAnimationClipPlayer player) => players.Add(player);

    /// <summary>Removes a player.</summary>
    public void Remove(IAnimationClipPlayer player) => players.Remove(player);

    /// <summary>Applies every player's current values.</summary>
    public void Apply()
    {
        for (int i = 0; i < players.Count; i++) players[i].ApplyValues();
    }
}
