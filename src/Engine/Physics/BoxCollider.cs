using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

/// <summary>A box collider: centre offset and full size in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>Centre of the box in the object's own space.</summary>
    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }

    /// <summary>Full edge lengths in the object's own space (default 1, 1, 1).</summary>
    public Vector3 Size { get => size; set { size = value; MarkShapeChanged(); } }

    internal override void BuildShapes(in ShapePose pose, bool forDynamicBody, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(size * pose.Scale);
        var box = new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
        JVector t = pose.Apply(center);
        var m = JMatrix.CreateFromQuaternion(pose.Rotation);
        into.Add(new ColliderShape(this, box, t, m));
    }

    internal override Bounds ComputeBounds()
    {
        var m = Transform.LocalToWorldMatrix;
        var c = Vector3.Transform(center, m);
        var h = size * 0.5f;
        // Extent of a transformed box: sum of the absolute images of its half axes.
        var ax = Vector3.Abs(Vector3.TransformNormal(new Vector3(h.X, 0, 0), m));
        var ay = Vector3.Abs(Vector3.TransformNormal(new Vector3(0, h.Y, 0), m));
        var az = Vector3.Abs(Vector3.TransformNormal(new Vector3(0, 0, h.Z), m));
        return new Bounds(c, (ax + ay + az) * 2f);
    }

    internal override Vector3 ComputeClosestPoint(Vector3 point)
    {
        // Clamping in the object's own axes is exact: the scale is diagonal there.
        var local = Transform.InverseTransformPoint(point);
        var h = Vector3.Abs(size) * 0.5f;
        var q = Vector3.Clamp(local - center, -h, h);
        if (q == local - center) return point;
        return Transform.TransformPoint(q + center);
    }
}
