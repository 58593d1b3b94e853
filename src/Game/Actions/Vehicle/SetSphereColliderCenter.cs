using System.Numerics;
using Retrospect.Engine.Physics;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Sets the centre of an object's sphere collider (its own space).</summary>
/// <remarks>At entry and, with everyFrame, in every physics step; the centre is built from vector, x, y and z.</remarks>
public sealed class SetSphereColliderCenter : ColliderVectorSetter<SphereCollider>
{
    /// <summary>Makes the action.</summary>
    public SetSphereColliderCenter() : base(nameof(SphereCollider)) { }

    /// <inheritdoc />
    protected override void Write(SphereCollider collider, Vector3 value) => collider.Center = value;
}
