using System.Numerics;
using Jitter2.Collision.Shapes;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

/// <summary>A vehicle wheel on the rigid body above it: a ray suspension, tyre friction curves, motor, brake and steering.</summary>
/// <remarks>The object's position (plus <see cref="Center"/>) is the top of the suspension; the wheel's centre travels
/// down the object's −Y axis by up to <see cref="SuspensionDistance"/>, steers about its Y axis and rolls about its X
/// axis. Sizes are world units: the object's scale does not apply. Each physics step probes the ground with a ray and
/// pushes the body; see docs/vehicles.md for the model. The wheel has no shape of its own: queries and contacts do not
/// see it, and a wheel without a rigid body above it only reports what it touches.</remarks>
public sealed class WheelCollider : Collider
{
    private Vector3 center;
    private float mass = 20f;
    private float radius = 0.5f;
    private float suspensionDistance = 0.3f;
    private JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    private WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    private WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    private float motorTorque;
    private float brakeTorque;
    private float steerAngle;

    /// <summary>Offset of the suspension top from the object, in the object's own axes.</summary>
    public Vector3 Center { get => center; set { if (Finite(value, nameof(Center))) center = value; } }

    /// <summary>Mass of the wheel in kilograms (default 20): its spin inertia is ½·mass·radius².</summary>
    public float Mass { get => mass; set { if (Positive(value, nameof(Mass))) mass = value; } }

    /// <summary>Radius in world units (default 0.5).</summary>
    public float Radius { get => radius; set { if (Positive(value, nameof(Radius))) radius = value; } }

    /// <summary>Length of the suspension travel in world units (default 0.3).</summary>
    public float SuspensionDistance { get => suspensionDistance; set { if (NotNegative(value, nameof(SuspensionDistance))) suspensionDistance = value; } }

    /// <summary>The suspension: spring (default 35000), damper (4500) and rest point along the travel (0.5).</summary>
    public JointSpring SuspensionSpring
    {
        get => suspensionSpring;
        set
        {
            if (!NotNegative(value.Spring, "SuspensionSpring.Spring") || !NotNegative(value.Damper, "SuspensionSpring.Damper")
                || !Finite(value.TargetPosition, "SuspensionSpring.TargetPosition")) return;
            value.TargetPosition = Math.Clamp(value.TargetPosition, 0f, 1f);
            suspensionSpring = value;
        }
    }

    /// <summary>Grip in the rolling direction (default 0.4, 1, 0.8, 0.5, 1).</summary>
    public WheelFrictionCurve ForwardFriction { get => forwardFriction; set { if (ValidCurve(value, nameof(ForwardFriction))) forwardFriction = value; } }

    /// <summary>Grip across the wheel (default 0.2, 1, 0.5, 0.75, 1).</summary>
    public WheelFrictionCurve SidewaysFriction { get => sidewaysFriction; set { if (ValidCurve(value, nameof(SidewaysFriction))) sidewaysFriction = value; } }

    /// <summary>Driving torque on the axle in newton metres; negative drives backwards.</summary>
    public float MotorTorque { get => motorTorque; set { if (Finite(value, nameof(MotorTorque))) motorTorque = value; } }

    /// <summary>Braking torque in newton metres, 0 or more (a negative value brakes as much).</summary>
    public float BrakeTorque { get => brakeTorque; set { if (Finite(value, nameof(BrakeTorque))) brakeTorque = MathF.Abs(value); } }

    /// <summary>Steering angle in degrees about the object's Y axis; positive turns the wheel to the right.</summary>
    public float SteerAngle { get => steerAngle; set { if (Finite(value, nameof(SteerAngle))) steerAngle = value; } }

    /// <summary>Rotation speed in revolutions per minute; positive rolls forward.</summary>
    public float Rpm => AngularSpeed * (60f / (2f * MathF.PI));

    /// <summary>Whether the wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded => Grounded;

    /// <summary>The ground contact of the last physics step; false (and the empty record) in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = Grounded ? LastHit : default;
        return Grounded;
    }

    /// <summary>Where the wheel is drawn: its centre placed by the suspension, turned by steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        position = t.TransformPoint(center) - up * Travel;
        rotation = t.Rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * (MathF.PI / 180f))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
    }

    /// <summary>World position of the suspension top.</summary>
    public Vector3 MountPoint => Transform.TransformPoint(center);

    // ---- state the world's wheel step keeps ----

    internal bool InWorld;
    /// <summary>The rigid body the wheel pushes, looked up once per step.</summary>
    internal Rigidbody? Body;
    internal bool Grounded;
    /// <summary>Distance from the mount point to the ground along −Y of the last probe.</summary>
    internal float HitDistance;
    internal WheelHit LastHit;
    /// <summary>Axle spin in radians per second.</summary>
    internal float AngularSpeed;
    internal float SpinAngle;
    /// <summary>Compression of the last probe in world units: 0 fully extended, more than the travel past the stop.</summary>
    internal float Compression;

    // Working values of the tyre solve within one step.
    internal bool Solving;
    internal bool Locked;
    internal float Load, MassForward, MassSideways, FreeSpin, SpunFree, TyreForward, TyreSideways;
    internal Vector3 Offset, StartVelocity;
    /// <summary>The tyre solve ran out of single precision and was dropped (said once, until it solves again).</summary>
    internal bool OutOfRange;

    /// <summary>How far down the travel the wheel's centre sits now, from the last probe and the current sizes.</summary>
    internal float Travel => Grounded ? Math.Clamp(HitDistance - radius, 0f, suspensionDistance) : suspensionDistance;

    /// <summary>Spin inertia about the axle.</summary>
    internal float Inertia => 0.5f * mass * radius * radius;

    internal override void BuildShapes(in ShapePose pose, bool forDynamicBody, List<RigidBodyShape> into) { }

    internal override Bounds ComputeBounds()
    {
        GetWorldPose(out var p, out _);
        return new Bounds(p, new Vector3(radius * 2f));
    }

    internal override Vector3 ComputeClosestPoint(Vector3 point)
    {
        GetWorldPose(out var c, out _);
        var d = point - c;
        float len = d.Length();
        return len <= radius ? point : c + d * (radius / len);
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => Scene.Physics.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => Scene.Physics.Unregister(this);

    // ---- checks: a bad value is refused with a warning and the old one kept ----

    private bool Finite(float v, string what)
    {
        if (float.IsFinite(v)) return true;
        Warn($"{what} must be a finite number, got {v}; kept");
        return false;
    }

    private bool Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Warn($"{what} must be finite, got {v}; kept");
        return false;
    }

    private bool Positive(float v, string what)
    {
        if (v > 0f && float.IsFinite(v)) return true;
        Warn($"{what} must be more than 0, got {v}; kept");
        return false;
    }

    private bool NotNegative(float v, string what)
    {
        if (v >= 0f && float.IsFinite(v)) return true;
        Warn($"{what} must be 0 or more, got {v}; kept");
        return false;
    }

    private bool ValidCurve(in WheelFrictionCurve c, string what) =>
        NotNegative(c.ExtremumSlip, what + ".ExtremumSlip") && NotNegative(c.ExtremumValue, what + ".ExtremumValue")
        && NotNegative(c.AsymptoteSlip, what + ".AsymptoteSlip") && NotNegative(c.AsymptoteValue, what + ".AsymptoteValue")
        && NotNegative(c.Stiffness, what + ".Stiffness");

    /// <summary>A step whose tyre numbers were not finite: the wheel pushed nothing; said once until it solves again.</summary>
    internal void SolveFailed()
    {
        if (!OutOfRange)
            Warn($"the tyre's forces are beyond single precision (radius {radius:G3}, suspension distance {suspensionDistance:G3}, " +
                 $"load {Load:G3}, offset {Offset.ToString("G3", System.Globalization.CultureInfo.InvariantCulture)} from the body's centre of mass); " +
                 "the wheel pushes nothing in such steps");
        OutOfRange = true;
    }

    private void Warn(string text)
    {
        if (IsAttached) Scene.Log.Warning($"{Transform.Path}/WheelCollider: {text}");
    }
}
