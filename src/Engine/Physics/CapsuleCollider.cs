using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

/// <summary>A capsule collider along one of the object's axes (0 X, 1 Y, 2 Z); height includes both caps.</summary>
/// <remarks>The radius scales by the larger of the two cross axes, the height by the capsule's own axis.</remarks>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }

    /// <summary>Radius before scaling (default 0.5).</summary>
    public float Radius { get => radius; set { radius = value; MarkShapeChanged(); } }

    /// <summary>Full height, caps included, before scaling (default 2).</summary>
    public float Height { get => height; set { height = value; MarkShapeChanged(); } }

    /// <summary>Axis of the capsule: 0 X, 1 Y (default), 2 Z; other values are kept as Y.</summary>
    public int Direction { get => direction; set { direction = value is >= 0 and <= 2 ? value : 1; MarkShapeChanged(); } }

    /// <summary>World radius and the two world end points of the capsule's inner segment.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment
    {
        get
        {
            var s = Transform.LossyScale;
            var (r, h) = Scaled(s);
            var axis = Axis(direction);
            float half = MathF.Max(0f, h * 0.5f - r);
            var c = Transform.TransformPoint(center);
            var dir = Vector3.Transform(axis, Transform.Rotation);
            return (c - dir * half, c + dir * half, r);
        }
    }

    internal override void BuildShapes(in ShapePose pose, bool forDynamicBody, List<RigidBodyShape> into)
    {
        var (r, h) = Scaled(pose.Scale);
        r = Positive(r);
        var shape = new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
        JVector t = pose.Apply(center);
        var rot = pose.Rotation * AxisRotation(direction);
        into.Add(new ColliderShape(this, shape, t, JMatrix.CreateFromQuaternion(rot)));
    }

    internal override Bounds ComputeBounds()
    {
        var (a, b, r) = WorldSegment;
        return Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
    }

    internal override Vector3 ComputeClosestPoint(Vector3 point)
    {
        var (a, b, r) = WorldSegment;
        var c = ClosestOnSegment(a, b, point);
        var d = point - c;
        float len = d.Length();
        return len <= r ? point : c + d * (r / len);
    }

    internal static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        if (l2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
        return a + ab * t;
    }

    private (float Radius, float Height) Scaled(Vector3 s)
    {
        float r, h;
        switch (direction)
        {
            case 0: r = radius * MaxAbs(s.Y, s.Z); h = height * MathF.Abs(s.X); break;
            case 2: r = radius * MaxAbs(s.X, s.Y); h = height * MathF.Abs(s.Z); break;
            default: r = radius * MaxAbs(s.X, s.Z); h = height * MathF.Abs(s.Y); break;
        }
        r = MathF.Abs(r);
        return (r, MathF.Max(MathF.Abs(h), 2f * r));
    }

    private static Vector3 Axis(int d) => d == 0 ? Vector3.UnitX : d == 2 ? Vector3.UnitZ : Vector3.UnitY;

    // Jitter's capsule runs along Y.
    private static Quaternion AxisRotation(int d) => d switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
