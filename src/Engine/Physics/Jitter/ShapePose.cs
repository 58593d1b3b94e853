using System.Numerics;

namespace Retrospect.Engine.Physics.Jitter;

/// <summary>Where a collider sits in its body's frame: offset and rotation in world units, and its world scale.</summary>
internal readonly record struct ShapePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>A point of the collider's own space in the body's frame.</summary>
    public Vector3 Apply(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    /// <summary>Whether two poses agree within a small tolerance (a rebuild is not worth it otherwise).</summary>
    public bool Near(in ShapePose other) =>
        Vector3.DistanceSquared(Position, other.Position) < 1e-10f
        && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - 1e-7f
        && Vector3.DistanceSquared(Scale, other.Scale) < 1e-10f;
}
