using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

/// <summary>Makes an object move under physics; it carries the colliders of its object and of descendants without a closer body.</summary>
/// <remarks>Angular velocities are radians per second, world space. Drag damps per second: v ← v / (1 + drag·dt) each step.
/// Forces of kind Force and Acceleration act in the next step; Impulse and VelocityChange change the velocity at once.</remarks>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float maxAngularVelocity = 7f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool detectCollisions = true;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsBody? Body;
    internal bool Registered;
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal bool HasMovePosition;
    internal Vector3 MovePositionTarget;
    internal bool HasMoveRotation;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;

    /// <summary>Mass in kilograms (default 1); values of 0 or less are refused with a warning.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                WarnIfAttached($"mass must be positive, got {value}; kept {mass}");
                return;
            }
            mass = value;
            if (Body != null) Scene.Physics.ApplyMass(Body);
        }
    }

    /// <summary>Linear drag per second, 0 or more; values that are not finite are ignored.</summary>
    public float Drag { get => drag; set { if (float.IsFinite(value)) drag = MathF.Max(0f, value); } }

    /// <summary>Angular drag per second, 0 or more (default 0.05).</summary>
    public float AngularDrag { get => angularDrag; set { if (float.IsFinite(value)) angularDrag = MathF.Max(0f, value); } }

    /// <summary>Cap on the angular speed in radians per second (default 7).</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set { if (!float.IsNaN(value)) maxAngularVelocity = MathF.Max(0f, value); } }

    /// <summary>Moved only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> and its transform; pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body == null) return;
            Body.JitterBody.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { Body.JitterBody.Velocity = JVector.Zero; Body.JitterBody.AngularVelocity = JVector.Zero; }
            Body.ShapesDirty = true;
            Scene.Physics.MarkShapesDirty();
        }
    }

    /// <summary>Whether the world's gravity acts on the body (default true).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>Whether the body's colliders collide and report contacts and triggers (default true); queries still see them.</summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set
        {
            if (detectCollisions == value) return;
            detectCollisions = value;
            if (IsAttached) Scene.Physics.FiltersChanged();
        }
    }

    /// <summary>Linear velocity of the centre of mass, world units per second. Ignored on a kinematic body.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.JitterBody.Velocity : velocity;
        set
        {
            if (!IsFinite(value)) { WarnIfAttached($"velocity {value} is not finite; ignored"); return; }
            velocity = value;
            if (Body == null || isKinematic) return;
            Body.JitterBody.Velocity = value;
            Body.JitterBody.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second, world space. Ignored on a kinematic body.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.JitterBody.AngularVelocity : angularVelocity;
        set
        {
            if (!IsFinite(value)) { WarnIfAttached($"angular velocity {value} is not finite; ignored"); return; }
            angularVelocity = value;
            if (Body == null || isKinematic) return;
            Body.JitterBody.AngularVelocity = value;
            Body.JitterBody.SetActivationState(true);
        }
    }

    /// <summary>World position of the body's object (its pivot); setting it teleports the body and the transform.</summary>
    [NotCopied]
    public Vector3 Position
    {
        get
        {
            if (Body == null) return Transform.Position;
            Scene.Physics.Sync();
            Body.GetPivotPose(out var p, out _);
            return p;
        }
        set
        {
            if (!IsFinite(value)) { WarnIfAttached($"position {value} is not finite; ignored"); return; }
            Body?.SetPivotPose(value, Rotation);
            Transform.Position = value;
        }
    }

    /// <summary>World rotation of the body; setting it turns the body and the transform at once.</summary>
    [NotCopied]
    public Quaternion Rotation
    {
        get
        {
            if (Body == null) return Transform.Rotation;
            Scene.Physics.Sync();
            return Body.JitterBody.Orientation;
        }
        set
        {
            var q = Quaternion.Normalize(value);
            if (float.IsNaN(q.W)) { WarnIfAttached("rotation is not a valid quaternion; ignored"); return; }
            Body?.SetPivotPose(Position, q);
            Transform.Rotation = q;
        }
    }

    /// <summary>World centre of mass (the centroid of the colliders, weighted by volume).</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (Body == null) return Transform.Position;
            Scene.Physics.Sync();
            return Body.JitterBody.Position;
        }
    }

    /// <summary>Whether the body sleeps; <see cref="Sleep"/> and <see cref="WakeUp"/> take effect at the next step.</summary>
    public bool IsSleeping => Body != null && !Body.JitterBody.IsActive;

    /// <summary>Stops the body and puts it to sleep from the next step on; a touch or a push wakes it.</summary>
    public void Sleep()
    {
        if (Body == null) return;
        // Written to the data: the velocity setters would schedule the body to wake again.
        ref var data = ref Body.JitterBody.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
        Body.JitterBody.SetActivationState(false);
    }

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => Body?.JitterBody.SetActivationState(true);

    /// <summary>Kinematic bodies travel to the position during the next step, carrying what rests on them; others jump there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) { WarnIfAttached($"move target {position} is not finite; ignored"); return; }
        if (isKinematic && Body != null) { HasMovePosition = true; MovePositionTarget = position; }
        else Position = position;
    }

    /// <summary>Kinematic bodies turn to the rotation during the next step; others turn at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        if (float.IsNaN(q.W)) return;
        if (isKinematic && Body != null) { HasMoveRotation = true; MoveRotationTarget = q; }
        else Rotation = q;
    }

    /// <summary>Adds a world-space force at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        // As for torque: the kinds kept for the next step stay small enough to be inlined.
        if (mode == ForceMode.Force) PendingForce += force;
        else if (mode == ForceMode.Acceleration) PendingAcceleration += force;
        else { ForceAtOnce(force, mode); return; }
        Body?.JitterBody.SetActivationState(true);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ForceAtOnce(Vector3 force, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Impulse: ChangeVelocity(force / mass); return;
            case ForceMode.VelocityChange: ChangeVelocity(force); return;
            default: WarnUnknownMode(mode); return;
        }
    }

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a world-space torque.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque)) return;
        // The kinds kept for the next step stay small enough to be inlined into a caller that adds torque every step.
        if (mode == ForceMode.Force) PendingTorque += torque;
        else if (mode == ForceMode.Acceleration) PendingAngularAcceleration += torque;
        else { TorqueAtOnce(torque, mode); return; }
        Body?.JitterBody.SetActivationState(true);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void TorqueAtOnce(Vector3 torque, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Impulse: ChangeAngularVelocity(ApplyInverseInertia(torque)); return;
            case ForceMode.VelocityChange: ChangeAngularVelocity(torque); return;
            default: WarnUnknownMode(mode); return;
        }
    }

    /// <summary>Adds a torque given in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Adds a force at a world point: the force at the centre of mass plus the torque it makes about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - CenterOfMass, force), mode);
    }

    /// <summary>Pushes the body away from a point, falling off linearly to nothing at <paramref name="radius"/> (0: no fall-off).</summary>
    /// <remarks>The push acts on the centre of mass; <paramref name="upwardsModifier"/> lowers the explosion point to lift the body.</remarks>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var from = position - new Vector3(0f, upwardsModifier, 0f);
        var d = CenterOfMass - from;
        float dist = d.Length();
        if (radius > 0f && dist > radius) return;
        float falloff = radius > 0f ? 1f - dist / radius : 1f;
        var dir = dist > 1e-5f ? d / dist : Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - CenterOfMass);

    // ---- plumbing ----

    internal Vector3 StoredVelocity { get => velocity; set => velocity = value; }
    internal Vector3 StoredAngularVelocity { get => angularVelocity; set => angularVelocity = value; }

    /// <summary>World-space inverse inertia applied to a vector (zero for kinematic bodies).</summary>
    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (Body == null || isKinematic) return v / mass;
        // The body's inertia is set when its shapes are built: a body made or reshaped this frame has none yet.
        Scene.Physics.Sync();
        return Body.InverseInertiaWorld(v);
    }

    private void ChangeVelocity(Vector3 dv)
    {
        if (Body == null) { velocity += dv; return; }
        Body.JitterBody.Velocity = (Vector3)Body.JitterBody.Velocity + dv;
        Body.JitterBody.SetActivationState(true);
    }

    private void ChangeAngularVelocity(Vector3 dw)
    {
        if (Body == null) { angularVelocity += dw; return; }
        Body.JitterBody.AngularVelocity = (Vector3)Body.JitterBody.AngularVelocity + dw;
        Body.JitterBody.SetActivationState(true);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void WarnUnknownMode(ForceMode mode) => WarnIfAttached($"unknown force mode {(int)mode}");

    private void WarnIfAttached(string text)
    {
        if (IsAttached) Scene.Log.Warning($"{Transform.Path}/Rigidbody: {text}");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <inheritdoc />
    protected internal override void OnEnabled() => Scene.Physics.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => Scene.Physics.Unregister(this);
}
