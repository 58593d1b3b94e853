using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics.Jitter;

/// <summary>A Jitter body and the colliders it carries: those of a rigid body, or the one collider of a static holder.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Transform pivot, Rigidbody? rigidbody)
    {
        JitterBody = body;
        Pivot = pivot;
        Rigidbody = rigidbody;
        if (rigidbody == null) return;
        // Counted so that a sleeping body's contacts are known to be the ones gathered before.
        body.BeginCollide += _ => ContactChanged();
        body.EndCollide += _ => ContactChanged();
    }

    /// <summary>The Jitter body.</summary>
    public readonly RigidBody JitterBody;

    /// <summary>The transform the body drives (or follows, when static).</summary>
    public readonly Transform Pivot;

    /// <summary>The rigid body component; null for a static collider's holder.</summary>
    public readonly Rigidbody? Rigidbody;

    /// <summary>Colliders whose shapes this body carries.</summary>
    public readonly List<Collider> Colliders = new();

    /// <summary>Centre of mass relative to the pivot, in the pivot's rotated frame (world units).</summary>
    public Vector3 ComLocal;

    /// <summary>Shapes need rebuilding before the next query or step.</summary>
    public bool ShapesDirty = true;

    /// <summary>The pivot's transform version when the body pose was last taken or written.</summary>
    public int SeenVersion = -1;

    /// <summary>Wheels of this body that touched the ground in the current step.</summary>
    public int GroundedWheels;

    /// <summary>The wheel step that last set the fields below.</summary>
    public int WheelStamp;

    /// <summary>What the body's velocity and angular velocity gain in this step from gravity, forces and the wheels so far.</summary>
    public Vector3 WheelDv, WheelDw;

    /// <summary>Hierarchy depth of the pivot, so parents write their poses before their children.</summary>
    public int Depth;

    /// <summary>Contacts of this body begun or ended so far (rigid bodies only).</summary>
    public int ContactChanges;

    /// <summary>The last gather of this body's contacts, for reporting resting pairs again without regathering.</summary>
    public readonly RestingContacts Resting = new();

    /// <summary>Velocities before the last step's contact response, for collision records.</summary>
    public Vector3 PreStepVelocity;
    public Vector3 PreStepAngularVelocity;

    private void ContactChanged()
    {
        ContactChanges++;
        if (Resting.Block != null) Resting.Block.Touched = true;
    }

    /// <summary>Whether the body is simulated (not static, not kinematic).</summary>
    public bool IsDynamic => JitterBody.MotionType == MotionType.Dynamic;

    /// <summary>The body's inverse inertia, as it is turned now, applied to a world vector.</summary>
    public Vector3 InverseInertiaWorld(Vector3 v)
    {
        var q = (Quaternion)JitterBody.Orientation;
        JVector local = Vector3.Transform(v, Quaternion.Conjugate(q));
        return Vector3.Transform((Vector3)JVector.Transform(local, JitterBody.InverseInertia), q);
    }

    /// <summary>Velocity of a world point fixed to the body, from the velocities before the last step.</summary>
    public Vector3 PreStepPointVelocity(Vector3 point) =>
        PreStepVelocity + Vector3.Cross(PreStepAngularVelocity, point - (Vector3)JitterBody.Position);

    /// <summary>Pivot pose from the body pose.</summary>
    public void GetPivotPose(out Vector3 position, out Quaternion rotation)
    {
        rotation = JitterBody.Orientation;
        position = (Vector3)JitterBody.Position - Vector3.Transform(ComLocal, rotation);
    }

    /// <summary>Moves the body to match a pivot pose; an unchanged pose is not written, since writing wakes the body.</summary>
    public void SetPivotPose(Vector3 position, Quaternion rotation)
    {
        if ((Quaternion)JitterBody.Orientation != rotation) JitterBody.Orientation = rotation;
        var com = position + Vector3.Transform(ComLocal, rotation);
        if ((Vector3)JitterBody.Position != com) JitterBody.Position = com;
    }
}
