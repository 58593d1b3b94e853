using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Retrospect.Engine.Physics.Jitter;

/// <summary>A primitive placed in its body's frame (offset, rotation, scale) that remembers its collider.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix transform)
        : base(shape, translation, transform)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
