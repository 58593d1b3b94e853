using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>The point on a collider's surface nearest to a world point, for boxes, spheres, capsules and character controllers.</summary>
/// <remarks>
/// Unlike the engine's closest point (which leaves an inside point where it is), these rules push an inside
/// point out to the surface, and the sphere rule reads the radius against the x scale only.
/// </remarks>
public static class ClosestSurfacePoint
{
    /// <summary>Picks the rule by the collider's kind; false (and the origin, with a log line) for kinds it does not know.</summary>
    public static bool ClosestPointOnSurface(Collider collider, Vector3 point, out Vector3 result)
    {
        switch (collider)
        {
            case BoxCollider box: result = ClosestPointOnSurface(box, point); return true;
            case SphereCollider sphere: result = ClosestPointOnSurface(sphere, point); return true;
            case CapsuleCollider capsule: result = ClosestPointOnSurface(capsule, point); return true;
            case CharacterController controller: result = ClosestPointOnSurface(controller, point); return true;
        }
        if (collider.IsAttached)
            collider.Scene.Log.Info($"{collider.GetType().FullName} has no implementation for ClosestPointOnSurface: '{collider.GameObject.Name}'");
        result = Vector3.Zero;
        return false;
    }

    /// <summary>Box rule: clamp into the box in its own space, then snap to the single nearest face (a tie snaps nothing).</summary>
    public static Vector3 ClosestPointOnSurface(BoxCollider box, Vector3 point)
    {
        var t = box.Transform;
        var l = t.InverseTransformPoint(point);
        var c = box.Center;
        var half = box.Size * 0.5f;
        var q = Vector3.Clamp(l - c, -Vector3.Abs(half), Vector3.Abs(half));
        float dx = MathF.Min(MathF.Abs(half.X - q.X), MathF.Abs(-half.X - q.X));
        float dy = MathF.Min(MathF.Abs(half.Y - q.Y), MathF.Abs(-half.Y - q.Y));
        float dz = MathF.Min(MathF.Abs(half.Z - q.Z), MathF.Abs(-half.Z - q.Z));
        if (dx < dy && dx < dz) q.X = half.X * Sign(q.X);
        else if (dy < dx && dy < dz) q.Y = half.Y * Sign(q.Y);
        else if (dz < dx && dz < dy) q.Z = half.Z * Sign(q.Z);
        return t.TransformPoint(q + c);
    }

    /// <summary>Sphere rule: centre is the position plus the unturned, unscaled offset; radius scales by x only.</summary>
    public static Vector3 ClosestPointOnSurface(SphereCollider sphere, Vector3 point)
    {
        var t = sphere.Transform;
        var k = t.Position + sphere.Center;
        var d = MathUtil.NormalizeSafe(point - k);
        float r = sphere.Radius * t.LocalScale.X;
        return k + d * r;
    }

    /// <summary>Capsule rule along the local y axis, whatever the collider's own axis setting.</summary>
    public static Vector3 ClosestPointOnSurface(CapsuleCollider capsule, Vector3 point) =>
        CapsuleRule(capsule.Transform, capsule.Center, capsule.Height, capsule.Radius, point);

    /// <summary>The capsule rule with the controller's height, radius and centre offset.</summary>
    public static Vector3 ClosestPointOnSurface(CharacterController controller, Vector3 point) =>
        CapsuleRule(controller.Transform, controller.Center, controller.Height, controller.Radius, point);

    /// <summary>Nearest point of the straight part's axis, pushed out by the radius, all in the object's own space.</summary>
    /// <remarks>
    /// The straight part runs from c.y − h/2 to c.y + h/2 and the tests are made against it, so a centre offset
    /// in y moves the whole capsule; with c.y = 0 this is the plain rule. A height below two radii has no
    /// straight part (h is taken as 0), rather than one turned inside out.
    /// </remarks>
    private static Vector3 CapsuleRule(Transform t, Vector3 c, float height, float radius, Vector3 point)
    {
        var l = t.InverseTransformPoint(point);
        float half = MathF.Max(0f, height - 2f * radius) * 0.5f;
        float y = l.Y - c.Y;
        float axisY = y >= half ? half : y <= -half ? -half : y;
        var a = new Vector3(c.X, c.Y + axisY, c.Z);
        var d = MathUtil.NormalizeSafe(l - a);
        return t.TransformPoint(a + d * radius);
    }

    private static float Sign(float v) => v >= 0f ? 1f : -1f;
}
