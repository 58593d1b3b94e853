using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>The collision filter of <see cref="CollisionEventPlus"/> with four kinds (began, staying, ended, particle hit 3) and no controller hit.</summary>
/// <remarks>Despite the name it works on the same three-dimensional collision records and callbacks.</remarks>
public sealed class Collision2DEventPlus : CollisionFilterAction<CollisionKind2D>
{
    /// <summary>Makes the filter with its four kinds: no controller hit.</summary>
    public Collision2DEventPlus() : base(controllerHitKind: -1, (int)CollisionKind2D.ParticleHit) { }
}
