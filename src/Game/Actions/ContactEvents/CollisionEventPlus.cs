using Retrospect.Engine.Physics;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>Filters the owner's collisions, controller hits or particle hits by the other object's tag and layer, stores it and sends an event.</summary>
public sealed class CollisionEventPlus : CollisionFilterAction<CollisionKind, CollisionEventPlus.Options>
{
    /// <summary>How the tag and layer tests combine.</summary>
    public enum Options
    {
        /// <summary>The tag test alone.</summary>
        ColliderOnly = 0,
        /// <summary>The layer test alone.</summary>
        LayerOnly = 1,
        /// <summary>The tag test, or else the layer test.</summary>
        ColliderOrLayer = 2,
        /// <summary>The tag test and then the layer test.</summary>
        ColliderAndLayer = 3,
    }

    /// <summary>Makes the filter with its five kinds.</summary>
    public CollisionEventPlus() : base((int)CollisionKind.ControllerHit, (int)CollisionKind.ParticleHit) { }

    /// <inheritdoc />
    public override void ControllerHit(ControllerHit hit) => OnControllerHit(hit);
}
