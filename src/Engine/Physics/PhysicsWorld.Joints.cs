using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Retrospect.Engine.Physics;

// Spring joints: Jitter's soft constraints take the damping of an implicit step with them (a spring without a damper
// loses most of its swing within seconds), so the spring impulse is worked out here, once per sub-step.
public sealed partial class PhysicsWorld
{
    private readonly List<SpringJoint> springJoints = new();

    internal void Register(SpringJoint joint)
    {
        if (joint.Registered) return;
        _ = Jitter;
        joint.Registered = true;
        springJoints.Add(joint);
    }

    internal void Unregister(SpringJoint joint)
    {
        if (!joint.Registered) return;
        joint.Registered = false;
        springJoints.Remove(joint);
        joint.Body1 = joint.Body2 = null;
    }

    /// <summary>Before a step: each joint's anchors in the frames of the bodies at its ends; a stretched spring wakes them.</summary>
    private void PrepareJoints()
    {
        for (int i = 0; i < springJoints.Count; i++)
        {
            var j = springJoints[i];
            var own = j.GetComponent<Rigidbody>();
            var other = j.ConnectedBody;
            if (other != null && (other.IsDestroyed || !other.IsAttached)) other = null;
            j.Body1 = own is { Body: not null } ? own.Body.JitterBody : null;
            j.Body2 = other is { Body: not null } ? other.Body.JitterBody : null;
            // A connected body that is switched off holds nothing, and one tied to itself pulls on nothing.
            bool connectedOff = j.ConnectedBody != null && j.Body2 == null;
            if (connectedOff || (j.Body1 != null && j.Body1 == j.Body2)) { j.Body1 = j.Body2 = null; continue; }
            var a1 = j.WorldAnchor;
            var a2 = j.WorldConnectedAnchor;
            j.LocalAnchor1 = ToBodyFrame(j.Body1, a1);
            j.LocalAnchor2 = ToBodyFrame(j.Body2, a2);
            float d = Vector3.Distance(a1, a2);
            if (d > j.MaxDistance + 1e-3f || d < j.MinDistance - 1e-3f)
            {
                if (j.Body1 is { MotionType: MotionType.Dynamic, IsActive: false }) j.Body1.SetActivationState(true);
                if (j.Body2 is { MotionType: MotionType.Dynamic, IsActive: false }) j.Body2.SetActivationState(true);
            }
        }
    }

    private static Vector3 ToBodyFrame(RigidBody? body, Vector3 world) =>
        body == null ? world : Vector3.Transform(world - (Vector3)body.Position, Quaternion.Conjugate(body.Orientation));

    private void OnPreSubStep(TimeStep ts)
    {
        float h = ts.SubstepDt;
        for (int i = 0; i < springJoints.Count; i++) ApplySpring(springJoints[i], h);
    }

    private static void ApplySpring(SpringJoint j, float h)
    {
        var b1 = j.Body1;
        var b2 = j.Body2;
        bool dyn1 = b1 is { MotionType: MotionType.Dynamic, IsActive: true };
        bool dyn2 = b2 is { MotionType: MotionType.Dynamic, IsActive: true };
        if (!dyn1 && !dyn2) return;

        AnchorState(b1, j.LocalAnchor1, out var p1, out var r1, out var v1);
        AnchorState(b2, j.LocalAnchor2, out var p2, out var r2, out var v2);
        var d = p1 - p2;
        float length = d.Length();
        if (!(length > 1e-6f)) return;
        float stretch;
        if (length > j.MaxDistance) stretch = length - j.MaxDistance;
        else if (length < j.MinDistance) stretch = length - j.MinDistance;
        else return;

        // n points from the connected anchor to the own one: a positive impulse pulls the connected end along n.
        var n = d / length;
        float speed = Vector3.Dot(v1 - v2, n);
        float k = j.Spring, c = j.Damper;
        float inverseMass = (dyn1 ? InverseMassAlong(b1!, r1, n) : 0f) + (dyn2 ? InverseMassAlong(b2!, r2, n) : 0f);
        float impulse = h * k * h * inverseMass > 1f
            ? h * (k * stretch + (c + h * k) * speed) / (1f + h * (c + h * k) * inverseMass)
            : h * (k * stretch + c * speed) / (1f + h * c * inverseMass);
        if (!float.IsFinite(impulse)) return;
        var p = n * impulse;
        if (dyn2) Push(b2!, r2, p);
        if (dyn1) Push(b1!, r1, -p);
    }

    /// <summary>World position, lever arm from the centre of mass and velocity of an anchor (a fixed point without a body).</summary>
    private static void AnchorState(RigidBody? body, Vector3 local, out Vector3 point, out Vector3 arm, out Vector3 velocity)
    {
        if (body == null) { point = local; arm = Vector3.Zero; velocity = Vector3.Zero; return; }
        ref var data = ref body.Data;
        arm = Vector3.Transform(local, (Quaternion)data.Orientation);
        point = (Vector3)data.Position + arm;
        velocity = (Vector3)data.Velocity + Vector3.Cross(data.AngularVelocity, arm);
    }

    /// <summary>How much an impulse along <paramref name="n"/> at the anchor changes the anchor's speed along it.</summary>
    private static float InverseMassAlong(RigidBody body, Vector3 arm, Vector3 n)
    {
        ref var data = ref body.Data;
        var linear = (Vector3)data.InverseMassVector * n;
        JVector turn = Vector3.Cross(arm, n);
        var angular = Vector3.Cross(JVector.Transform(turn, data.InverseInertiaWorld), arm);
        return Vector3.Dot(linear + angular, n);
    }

    private static void Push(RigidBody body, Vector3 arm, Vector3 impulse)
    {
        ref var data = ref body.Data;
        data.Velocity = (Vector3)data.Velocity + (Vector3)data.InverseMassVector * impulse;
        JVector turn = Vector3.Cross(arm, impulse);
        data.AngularVelocity = (Vector3)data.AngularVelocity + (Vector3)JVector.Transform(turn, data.InverseInertiaWorld);
    }
}
