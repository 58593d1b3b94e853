using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

/// <summary>An upright capsule moved by <see cref="Move"/>: it slides along what it meets instead of being pushed by physics.</summary>
/// <remarks>Other bodies collide with it as with a static collider. Triggers never block it; those it ends a step inside
/// report enter, stay and exit like any other pair. The radius scales by the larger horizontal axis of the object's scale.</remarks>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 5;
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private readonly List<ControllerHit> moveHits = new();
    private readonly List<ControllerHit> hitPool = new();
    private bool warnedUnfit;

    /// <summary>Centre of the capsule in the object's own space.</summary>
    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }

    /// <summary>Radius before scaling (default 0.5).</summary>
    public float Radius { get => radius; set { radius = value; MarkShapeChanged(); } }

    /// <summary>Full height, caps included, before scaling (default 2).</summary>
    public float Height { get => height; set { height = value; MarkShapeChanged(); } }

    /// <summary>Steepest slope in degrees that counts as ground (default 45).</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Highest ledge in world units the controller climbs without jumping (default 0.3).</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Gap kept between the capsule and what it touches (default 0.08).</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Moves shorter than this are skipped (default 0.001).</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>Whether the last move ended standing on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Sides touched during the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Distance moved by the last move divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>World centre of the capsule, and its world radius and half height (caps included).</summary>
    public (Vector3 Center, float Radius, float HalfHeight) WorldCapsule
    {
        get
        {
            var s = Transform.LossyScale;
            float r = MathF.Abs(radius) * MaxAbs(s.X, s.Z);
            float h = MathF.Max(MathF.Abs(height * s.Y), 2f * r);
            return (Transform.TransformPoint(center), r, h * 0.5f);
        }
    }

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along what blocks it; reports each collider it touched.</summary>
    /// <remarks>Each touch reaches <see cref="IControllerHitReceiver.OnControllerHit"/> of the object's enabled components after the move.
    /// The hit record is reused: a hook must copy what it keeps.</remarks>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            Scene.Log.Warning($"{Transform.Path}/CharacterController: move {motion} is not finite; ignored");
            return CollisionFlags.None;
        }
        var world = Scene.Physics;
        var (start, r, half) = WorldCapsule;
        // A capsule the world left out (or one not finite) would overflow the queries into not-a-number.
        if (!world.ControllerFits(this, r, half))
        {
            if (!warnedUnfit) Scene.Log.Warning($"{Transform.Path}/CharacterController: its capsule (radius {r:G3}, half height {half:G3}) does not fit the physics world; moves are ignored");
            warnedUnfit = true;
            return CollisionFlags.None;
        }
        warnedUnfit = false;
        float skin = MathF.Max(0f, SkinWidth);
        float walkable = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        var flags = CollisionFlags.None;
        ReleaseHits();
        var pos = start + world.ControllerPushOut(this, start, r, half, skin);
        float length = motion.Length();
        var moveDir = length > 1e-6f ? motion / length : Vector3.Zero;

        if (length >= MinMoveDistance)
        {
            var remaining = motion;
            for (int i = 0; i < MaxSlides; i++)
            {
                float dist = remaining.Length();
                if (dist < 1e-5f) break;
                var dir = remaining / dist;
                if (!world.SweepController(this, pos, r, half, dir, dist + 5f * skin, out var hit) || hit.Distance > dist + skin / MathF.Max(-Vector3.Dot(dir, hit.Normal), 0.2f))
                {
                    pos += remaining;
                    break;
                }
                var n = hit.Normal;
                // Keep the skin measured along the normal, not along the move, so slanted moves cannot creep closer.
                float back = skin / MathF.Max(-Vector3.Dot(dir, n), 0.2f);
                float travel = MathF.Max(0f, hit.Distance - back);
                pos += dir * travel;
                remaining -= dir * travel;
                AddHit(hit, moveDir, length);
                if (n.Y >= walkable) flags |= CollisionFlags.Below;
                else if (n.Y < -0.5f) flags |= CollisionFlags.Above;
                else
                {
                    flags |= CollisionFlags.Sides;
                    // A low ledge is climbed; any other steep face is a wall to slide along without being lifted.
                    if (TryStepUp(world, ref pos, r, half, ref remaining, skin, walkable)) continue;
                    if (n.Y > 0f) n = MathUtil.NormalizeSafe(new Vector3(n.X, 0f, n.Z));
                }
                remaining -= n * Vector3.Dot(remaining, n);
            }
        }

        // Grounded: walkable ground within the skin (and a little more) below the capsule.
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        if (!IsGrounded && motion.Y <= 0f && world.SweepController(this, pos, r, half, -Vector3.UnitY, skin * 2f + 1e-3f, out var ground)
            && ground.Normal.Y >= walkable)
        {
            IsGrounded = true;
            flags |= CollisionFlags.Below;
        }

        CollisionFlags = flags;
        float dt = Scene.Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        if (pos != start) Transform.Position += pos - start;
        DeliverHits();
        return flags;
    }

    private bool TryStepUp(PhysicsWorld world, ref Vector3 pos, float r, float half, ref Vector3 remaining, float skin, float walkable)
    {
        if (StepOffset <= 0f) return false;
        var flat = MathUtil.NormalizeSafe(new Vector3(remaining.X, 0f, remaining.Z));
        if (flat == Vector3.Zero) return false;
        float up = StepOffset;
        if (world.SweepController(this, pos, r, half, Vector3.UnitY, up + skin, out var ceiling)) up = MathF.Max(0f, ceiling.Distance - skin);
        var raised = pos + Vector3.UnitY * up;
        float ahead = MathF.Min(new Vector3(remaining.X, 0f, remaining.Z).Length(), r);
        if (world.SweepController(this, raised, r, half, flat, ahead + skin, out _)) return false;
        var over = raised + flat * ahead;
        // Come down onto the ledge; without walkable ground there the step is not taken.
        if (!world.SweepController(this, over, r, half, -Vector3.UnitY, up + skin, out var landing) || landing.Normal.Y < walkable) return false;
        pos = over - Vector3.UnitY * MathF.Max(0f, landing.Distance - skin);
        remaining -= flat * ahead;
        return true;
    }

    private void AddHit(in RaycastHit hit, Vector3 moveDir, float moveLength)
    {
        ControllerHit h;
        if (hitPool.Count > 0) { h = hitPool[^1]; hitPool.RemoveAt(hitPool.Count - 1); }
        else h = new ControllerHit();
        h.Collider = hit.Collider;
        h.Point = hit.Point;
        h.Normal = hit.Normal;
        h.MoveDirection = moveDir;
        h.MoveLength = moveLength;
        moveHits.Add(h);
    }

    private void ReleaseHits()
    {
        hitPool.AddRange(moveHits);
        moveHits.Clear();
    }

    private void DeliverHits()
    {
        var scene = Scene;
        for (int i = 0; i < moveHits.Count; i++)
            scene.Deliver<IControllerHitReceiver, ControllerHit>(GameObject, moveHits[i], static (r, h) => r.OnControllerHit(h), "OnControllerHit");
    }

    internal override void BuildShapes(in ShapePose pose, bool forDynamicBody, List<RigidBodyShape> into)
    {
        var s = pose.Scale;
        float r = Positive(radius * MaxAbs(s.X, s.Z));
        float h = MathF.Max(MathF.Abs(height * s.Y), 2f * r);
        // Always upright, whatever the object's rotation.
        var up = Quaternion.Conjugate(Transform.Rotation);
        JVector t = pose.Apply(center);
        into.Add(new ColliderShape(this, new CapsuleShape(r, MathF.Max(0f, h - 2f * r)), t, JMatrix.CreateFromQuaternion(up)));
    }

    internal override Bounds ComputeBounds()
    {
        var (c, r, half) = WorldCapsule;
        return new Bounds(c, new Vector3(2f * r, 2f * half, 2f * r));
    }

    internal override Vector3 ComputeClosestPoint(Vector3 point)
    {
        var (c, r, half) = WorldCapsule;
        float inner = MathF.Max(0f, half - r);
        var q = CapsuleCollider.ClosestOnSegment(c - Vector3.UnitY * inner, c + Vector3.UnitY * inner, point);
        var d = point - q;
        float len = d.Length();
        return len <= r ? point : q + d * (r / len);
    }
}
