using Retrospect.Engine.Physics;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>Filters the owner's collisions, controller hits or particle hits by the other object's tag and layer, stores it and sends an event.</summary>
public sealed class CollisionEventPlus : CollisionFilterAction<CollisionKind>
{
    /// <summary>Makes the filter with its five kinds.</summary>
    public CollisionEventPlus() : base((int)CollisionKind.ControllerHit, (int)CollisionKind.ParticleHit) { }

    /// <inheritdoc />
    public override void ControllerHit(ControllerHit hit) => OnControllerHit(hit);
}
