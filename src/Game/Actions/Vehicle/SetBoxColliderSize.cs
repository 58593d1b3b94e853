using System.Numerics;
using Retrospect.Engine.Physics;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Sets the size of an object's box collider (full edge lengths, its own space).</summary>
/// <remarks>At entry and, with everyFrame, in every physics step; the size is built from vector, x, y and z.</remarks>
public sealed class SetBoxColliderSize : ColliderVectorSetter<BoxCollider>
{
    /// <summary>Makes the action.</summary>
    public SetBoxColliderSize() : base(nameof(BoxCollider)) { }

    /// <inheritdoc />
    protected override void Write(BoxCollider collider, Vector3 value) => collider.Size = value;
}
