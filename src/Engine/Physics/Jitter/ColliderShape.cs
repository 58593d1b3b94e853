using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Retrospect.Engine.Physics.Jitter;

/// <summary>A primitive placed in its body's frame (offset, rotation, scale) that remembers its collider.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    // Set for a box turned by a pure rotation: its rays take the exact slab test.
    private readonly BoxShape? box;

    public ColliderShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix transform)
        : base(shape, translation, transform)
    {
        Collider = collider;
        if (shape is BoxShape b && IsRotation(transform)) box = b;
    }

    public Collider Collider { get; }

    // Jitter casts at any shape by walking its support map, several times dearer than a box needs. Shapes are rebuilt,
    // never turned, so the rotation seen here stays the one it was built with; the translation may move.
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (box == null) return base.LocalRayCast(origin, direction, out normal, out lambda);
        var m = Transformation;
        JVector o = JVector.TransposedTransform(origin - Translation, m);
        JVector d = JVector.TransposedTransform(direction, m);
        JVector h = box.Size * 0.5f;
        float enter = 0f, exit = float.PositiveInfinity;
        int axis = -1;
        float side = 0f;
        normal = JVector.Zero;
        lambda = 0f;
        if (!Slab(o.X, d.X, h.X, 0, ref enter, ref exit, ref axis, ref side)
            || !Slab(o.Y, d.Y, h.Y, 1, ref enter, ref exit, ref axis, ref side)
            || !Slab(o.Z, d.Z, h.Z, 2, ref enter, ref exit, ref axis, ref side))
            return false;
        // Starting inside: lambda 0 and no normal, as Jitter reports it.
        if (axis < 0) return true;
        var n = axis == 0 ? new JVector(side, 0f, 0f) : axis == 1 ? new JVector(0f, side, 0f) : new JVector(0f, 0f, side);
        normal = JVector.Transform(n, m);
        lambda = enter;
        return true;
    }

    // Narrows [enter, exit] to where the ray is between the box's two faces across one axis; false once it is empty.
    private static bool Slab(float o, float d, float h, int i, ref float enter, ref float exit, ref int axis, ref float side)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= -h && o <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > enter) { enter = t1; axis = i; side = d > 0f ? -1f : 1f; }
        if (t2 < exit) exit = t2;
        return enter <= exit;
    }

    private static bool IsRotation(in JMatrix m)
    {
        var p = JMatrix.TransposedMultiply(m, m) - JMatrix.Identity;
        return MathF.Abs(p.M11) + MathF.Abs(p.M12) + MathF.Abs(p.M13) + MathF.Abs(p.M21) + MathF.Abs(p.M22)
            + MathF.Abs(p.M23) + MathF.Abs(p.M31) + MathF.Abs(p.M32) + MathF.Abs(p.M33) < 1e-4f;
    }
}
