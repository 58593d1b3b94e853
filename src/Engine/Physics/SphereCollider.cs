using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

/// <summary>A sphere collider; the radius scales by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }

    /// <summary>Radius before scaling (default 0.5).</summary>
    public float Radius { get => radius; set { radius = value; MarkShapeChanged(); } }

    /// <summary>World centre of the sphere.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    /// <summary>Radius in world units.</summary>
    public float WorldRadius
    {
        get { var s = Transform.LossyScale; return MathF.Abs(radius) * MathF.Max(MaxAbs(s.X, s.Y), MathF.Abs(s.Z)); }
    }

    internal override void BuildShapes(in ShapePose pose, bool forDynamicBody, List<RigidBodyShape> into)
    {
        var s = pose.Scale;
        float r = Positive(radius * MathF.Max(MaxAbs(s.X, s.Y), MathF.Abs(s.Z)));
        JVector t = pose.Apply(center);
        into.Add(new ColliderShape(this, new SphereShape(r), t, JMatrix.Identity));
    }

    internal override Bounds ComputeBounds() => new(WorldCenter, new Vector3(WorldRadius * 2f));

    internal override Vector3 ComputeClosestPoint(Vector3 point)
    {
        var c = WorldCenter;
        float r = WorldRadius;
        var d = point - c;
        float len = d.Length();
        return len <= r ? point : c + d * (r / len);
    }
}
