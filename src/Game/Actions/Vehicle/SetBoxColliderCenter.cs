using System.Numerics;
using Retrospect.Engine.Physics;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Sets the centre of an object's box collider (its own space).</summary>
/// <remarks>At entry and, with everyFrame, in every physics step; the centre is built from vector, x, y and z.</remarks>
public sealed class SetBoxColliderCenter : ColliderVectorSetter<BoxCollider>
{
    /// <summary>Makes the action.</summary>
    public SetBoxColliderCenter() : base(nameof(BoxCollider)) { }

    /// <inheritdoc />
    protected override void Write(BoxCollider collider, Vector3 value) => collider.Center = value;
}
