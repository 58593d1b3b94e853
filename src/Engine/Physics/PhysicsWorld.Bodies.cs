/*
 * Keeps Jitter's bodies and shapes in step with the scene's rigidbodies and colliders. A rigidbody
 * gets its Jitter body on registering, while a collider is only listed; Sync later does the rest.
 * There Reassign gives colliders their owner (a rigidbody's body, or a static holder of their
 * own), SyncBodies follows moved transforms by comparing versions, and Rebuild makes shapes anew
 * for a body marked ShapesDirty. The field structureDirty asks for a new ownership pass, and
 * shapesDirty for a pass over the bodies even when no transform changed. The map shapeOwners leads
 * from a Jitter shape id back to its collider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Raises only the world's flag, which gets Sync past its early return; a body is rebuilt when
    /// its own ShapesDirty is set or a collider's relative pose has changed.
    /// </summary>
    internal void MarkShapesDirty() => shapesDirty = true;

    /// <summary>
    /// No shapes are made here: structureDirty lets the next Sync find the owner and build them, so
    /// several colliders added together cost one pass.
    /// </summary>
    internal void Register(Collider c)
    {
        if (c.Registered) return;
        _ = Jitter;
        c.Registered = true;
        c.Id = nextColliderId++;
        c.SeenVersion = -1;
        colliders.Add(c);
        if (c is MeshCollider m) meshColliders.Add(m);
        TriggersChanged();
        structureDirty = true;
    }

    /// <summary>
    /// Detach comes first and marks the old body for a rebuild, so a rigidbody that loses a
    /// collider gets its centre of mass and inertia worked out again. Other colliders keep their
    /// owners, hence no structureDirty.
    /// </summary>
    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        colliders.Remove(c);
        TriggersChanged();
        if (c is MeshCollider m) meshColliders.Remove(m);
        Detach(c);
        if (c.StaticBody != null) RemoveStaticHolder(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Registered) return;
        var w = Jitter;
        rb.Registered = true;
        var body = w.CreateRigidBody();
        body.Damping = (0f, 0f);
        body.AffectedByGravity = false;
        var pb = new PhysicsBody(body, rb.Transform, rb);
        body.Tag = pb;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (IsFinite(rb.Transform.Position) && IsFinite(rb.Transform.Rotation)) pb.SetPivotPose(rb.Transform.Position, rb.Transform.Rotation);
        // A body coming back takes up the velocities that Unregister stored; a kinematic one
        // starts without them.
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }
        rb.Body = pb;
        pb.Depth = Depth(rb.Transform);
        // Parents before children, so a parent's write-back never overrides a child body's pose.
        int at = rigidBodies.Count;
        while (at > 0 && rigidBodies[at - 1].Depth > pb.Depth) at--;
        // Equal depths keep their order of registration: among depths 0, 1, 3 a new body of depth
        // 1 goes in at index 2.
        rigidBodies.Insert(at, pb);
        // Colliders below this object may still sit on static holders or on a parent's body; the
        // next Reassign moves them over.
        structureDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        var pb = rb.Body;
        rb.Body = null;
        if (pb == null) return;
        // Read before the Jitter body goes, so that a later Register can restore the motion.
        rb.StoredVelocity = pb.JitterBody.Velocity;
        rb.StoredAngularVelocity = pb.JitterBody.AngularVelocity;
        // Runs backwards because Detach removes the collider from this same list. The colliders
        // stay registered and get a new owner in the next Reassign.
        for (int i = pb.Colliders.Count - 1; i >= 0; i--) Detach(pb.Colliders[i]);
        rigidBodies.Remove(pb);
        jitter!.Remove(pb.JitterBody);
        structureDirty = true;
    }

    /// <summary>
    /// A dynamic body with shapes gets its inertia from them for the rigidbody's mass. Otherwise,
    /// or when Jitter refuses, the inertia is the identity times the mass: mass 4 gives 4 about
    /// each axis.
    /// </summary>
    internal void ApplyMass(PhysicsBody b)
    {
        var rb = b.Rigidbody;
        if (rb == null) return;
        try
        {
            if (b.JitterBody.Shapes.Count > 0 && !rb.IsKinematic) b.JitterBody.SetMassInertia(rb.Mass);
            else b.JitterBody.SetMassInertia(JSymmetricMatrix.Identity * rb.Mass, rb.Mass, false);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            b.JitterBody.SetMassInertia(JSymmetricMatrix.Identity * rb.Mass, rb.Mass, false);
        }
    }

    /// <summary>Brings Jitter up to date with the scene: ownership, moved transforms, changed shapes.</summary>
    internal void Sync()
    {
        if (jitter == null) return;
        if (structureDirty || shapesDirty) ContactsChanged();
        if (structureDirty) Reassign();
        // Reassign raises shapesDirty whenever a collider changes owner, so this return is taken
        // only when neither poses, shapes nor ownership need work.
        if (scene.TransformChangeCount == seenTransformChanges && !shapesDirty) return;
        SyncBodies();
        if (structureDirty)
        {
            // A collider was re-parented under another body on the way.
            Reassign();
            SyncBodies();
        }
        shapesDirty = false;
        seenTransformChanges = scene.TransformChangeCount;
    }

    private void SyncBodies()
    {
        for (int i = 0; i < rigidBodies.Count; i++) SyncBody(rigidBodies[i]);
        for (int i = 0; i < staticHolders.Count; i++) SyncBody(staticHolders[i]);
    }

    private void SyncBody(PhysicsBody b)
    {
        var pivot = b.Pivot;
        if (pivot.Version != b.SeenVersion)
        {
            // The pose is set only where it differs from the body's, so a version change that
            // leaves the pivot where the body already is does not disturb the body.
            b.GetPivotPose(out var p, out var q);
            var tp = pivot.Position;
            var tq = pivot.Rotation;
            if (!IsFinite(tp) || !IsFinite(tq))
            {
                scene.Log.Warning($"{pivot.Path}: position or rotation is not finite; the physics body stays where it was");
            }
            else if (p != tp || q != tq) b.SetPivotPose(tp, tq);
            // Marked as seen even when the pose was refused, so the warning comes once per change
            // and not at each sync.
            b.SeenVersion = pivot.Version;
        }
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            if (c.Transform.Version == c.SeenVersion) continue;
            c.SeenVersion = c.Transform.Version;
            if (Collider.FindRigidbody(c.Transform) != b.Rigidbody) structureDirty = true;
            // A collider that moves along with its body keeps its relative pose and costs no
            // rebuild; a shift against the body or a new scale does.
            var pose = PoseIn(b, c);
            if (!pose.Near(c.Pose)) b.ShapesDirty = true;
        }
        if (b.ShapesDirty) Rebuild(b);
    }

    /// <summary>
    /// Gives the collider's pose in the pivot's frame: with an unturned body at (10, 0, 0) and a
    /// collider at (12, 0, 0) the position is (2, 0, 0). The scale stays the world scale, and a
    /// static holder's pivot is the collider itself, so only scale can differ there.
    /// </summary>
    private static ShapePose PoseIn(PhysicsBody b, Collider c)
    {
        var t = c.Transform;
        if (b.Rigidbody == null || t == b.Pivot) return new ShapePose(Vector3.Zero, Quaternion.Identity, t.LossyScale);
        var inv = Quaternion.Conjugate(b.Pivot.Rotation);
        var pos = Vector3.Transform(t.Position - b.Pivot.Position, inv);
        var rot = Quaternion.Normalize(inv * t.Rotation);
        return new ShapePose(pos, rot, t.LossyScale);
    }

    private void Reassign()
    {
        structureDirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var rb = Collider.FindRigidbody(c.Transform);
            var target = rb?.Body ?? c.StaticBody ?? CreateStaticHolder(c);
            if (c.AttachedBody == target) continue;
            Detach(c);
            if (rb != null && c.StaticBody != null) RemoveStaticHolder(c);
            target.Colliders.Add(c);
            c.AttachedBody = target;
            c.SeenVersion = -1;
            target.ShapesDirty = true;
            shapesDirty = true;
        }
    }

    private PhysicsBody CreateStaticHolder(Collider c)
    {
        var body = Jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var pb = new PhysicsBody(body, c.Transform, null);
        body.Tag = pb;
        if (IsFinite(c.Transform.Position) && IsFinite(c.Transform.Rotation)) pb.SetPivotPose(c.Transform.Position, c.Transform.Rotation);
        pb.SeenVersion = c.Transform.Version;
        c.StaticBody = pb;
        staticHolders.Add(pb);
        return pb;
    }

    /// <summary>
    /// Shapes come off while the Jitter body is still in the world; the body is removed last.
    /// </summary>
    private void RemoveStaticHolder(Collider c)
    {
        var pb = c.StaticBody!;
        c.StaticBody = null;
        if (c.AttachedBody == pb) Detach(c);
        staticHolders.Remove(pb);
        jitter!.Remove(pb.JitterBody);
    }

    /// <summary>Takes a collider's shapes off its body; the body rebuilds the rest before the next query or step.</summary>
    private void Detach(Collider c)
    {
        var owner = c.AttachedBody;
        if (owner == null) return;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            var s = c.Shapes[i];
            shapeOwners.Remove(s.ShapeId);
            if (s.RigidBody == owner.JitterBody) owner.JitterBody.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.Shapes.Clear();
        owner.Colliders.Remove(c);
        c.AttachedBody = null;
        owner.ShapesDirty = true;
        shapesDirty = true;
    }

    /// <summary>
    /// The order matters: old ids go first, then shapes are built, shifted to the centre of mass
    /// and added, and the mass is set last because adding with Preserve leaves it alone.
    /// </summary>
    private void Rebuild(PhysicsBody b)
    {
        b.ShapesDirty = false;
        ContactsChanged();
        var body = b.JitterBody;
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            for (int k = 0; k < c.Shapes.Count; k++) shapeOwners.Remove(c.Shapes[k].ShapeId);
            c.Shapes.Clear();
        }
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);

        bool dynamic = b.Rigidbody != null && !b.Rigidbody.IsKinematic;
        var all = shapeScratch;
        all.Clear();
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            c.Pose = PoseIn(b, c);
            c.SeenVersion = c.Transform.Version;
            c.ShapesLeftOut = 0;
            int start = all.Count;
            try { c.BuildShapes(c.Pose, dynamic, all); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                scene.Log.Warning($"{c.Transform.Path}/{c.GetType().Name}: shape could not be built: {e.Message}");
                // Drops what the failed collider had already added to the shared list; the body's
                // other colliders are still built.
                all.RemoveRange(start, all.Count - start);
            }
            for (int k = start; k < all.Count; k++) c.Shapes.Add(all[k]);
        }

        // Jitter turns a body about its position, so the body sits at the centre of mass and the shapes shift by it.
        var com = Vector3.Zero;
        if (dynamic && all.Count > 0)
        {
            // Mean of the shape centres weighted by mass: masses 1 at x = 0 and 3 at x = 4 give 12
            // / 4 = 3, and the shapes move to -3 and 1. Shapes without a positive, finite mass do
            // not count.
            float total = 0f;
            var sum = Vector3.Zero;
            for (int i = 0; i < all.Count; i++)
            {
                all[i].CalculateMassInertia(out _, out var ci, out var mi);
                if (!(mi > 0f) || !float.IsFinite(mi)) continue;
                sum += (Vector3)ci * mi;
                total += mi;
            }
            if (total > 0f) com = sum / total;
            for (int i = 0; i < all.Count; i++)
                if (all[i] is ColliderShape cs) cs.Translation = (Vector3)cs.Translation - com;
        }
        var pivot = b.Pivot;
        b.ComLocal = com;
        // The pose is given again because the centre of mass may have moved although the pivot did
        // not.
        if (IsFinite(pivot.Position) && IsFinite(pivot.Rotation)) b.SetPivotPose(pivot.Position, pivot.Rotation);
        b.SeenVersion = pivot.Version;

        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            var owner = ((IColliderShape)s).Collider;
            try { body.AddShape(s, MassInertiaUpdateMode.Preserve); }
            catch (ArgumentException e)
            {
                // Jitter refuses shapes too large (or too far out) for its tree.
                owner.Shapes.Remove(s);
                owner.ShapesLeftOut++;
                scene.Log.Warning($"{owner.Transform.Path}/{owner.GetType().Name}: shape left out of the world: {e.Message}");
                continue;
            }
            // Only shapes that got into the world are listed, so a contact's shape id leads to a
            // collider that is really there.
            shapeOwners[s.ShapeId] = owner;
        }
        all.Clear();
        ApplyMass(b);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
