/*
 * Turns configurable joints into Jitter constraints and keeps them up to date. StepJoint handles
 * one joint in a fixed order: bodies and zero pose, linear half, angular half, settings, and last
 * the Y-Z drive's torque. The joint's version counters are compared with the numbers kept in its
 * JointConstraints, where -1 means that a half is not built or its settings are not applied. In
 * the constraints, body 1 is the connected body, or Jitter's null body when the joint is tied to
 * the world, and body 2 is the joint's own; limits and targets are measured along the axes of body
 * 1's frame.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

// Configurable joints on Jitter's constraints. Linear axes: a ball socket when all three are locked, a point on a
// line when two are, else a point-on-plane per locked or limited axis; a linear-axis servo per drive. Angular axes: a fixed angle, a hinge, or a twist limit plus an elliptical cone;
// the X drive is a twist servo, the slerp drive an angular servo, and the Y-Z drive a spring torque we add each step.
// A change of motions (or of the linear limit's distance) rebuilds that half; everything else is set in place.
public sealed partial class PhysicsWorld
{
    private readonly List<ConfigurableJoint> configurableJoints = new();

    // Jitter limits need a swing range strictly inside (0, π): a locked swing is a very narrow cone, a free one a wide one.
    private const float LockedSwing = 0.25f;
    private const float FreeSwing = 177f;

    /// <summary>
    /// Only lists the joint. Its constraints are made in StepJoint, once the bodies they need are
    /// there.
    /// </summary>
    internal void Register(ConfigurableJoint j)
    {
        if (j.InWorld) return;
        _ = Jitter;
        j.InWorld = true;
        configurableJoints.Add(j);
    }

    internal void Unregister(ConfigurableJoint j)
    {
        if (!j.InWorld) return;
        j.InWorld = false;
        configurableJoints.Remove(j);
        RemoveLinear(j.Constraints);
        RemoveAngular(j.Constraints);
        // Clearing the bodies makes a joint that registers again build anew. The zero pose is
        // kept, so it returns to the same rest position unless its FrameVersion has changed.
        j.Constraints.Own = j.Constraints.Connected = null;
    }

    private void StepConfigurableJoints(float dt)
    {
        for (int i = 0; i < configurableJoints.Count; i++) StepJoint(configurableJoints[i], dt);
    }

    private void StepJoint(ConfigurableJoint j, float dt)
    {
        var c = j.Constraints;
        var own = j.GetComponent<Rigidbody>()?.Body;
        var connectedRb = j.ConnectedBody;
        var connected = connectedRb?.Body;
        // A connected body that is set but not in the world makes the joint unusable; it is not
        // taken for a joint to the world, which needs ConnectedBody itself to be null.
        bool usable = own != null && own.IsDynamic && (connectedRb == null || (connected != null && connectedRb.IsAttached && !connectedRb.IsDestroyed));
        if (!usable || own != c.Own || connected != c.Connected || j.FrameVersion != c.BuiltFrame)
        {
            // Constraints are bound to a pair of bodies, so a change of either one drops both
            // halves. Removal sets the built versions to -1, which makes the checks below build
            // them again.
            RemoveLinear(c);
            RemoveAngular(c);
            c.Own = c.Connected = null;
            if (!usable) return;
            // A body that left and came back does not retake the zero pose; otherwise the pose it
            // happens to return in would become the new rest pose.
            if (j.FrameVersion != c.BuiltFrame || !c.HasFrames) TakeFrames(j, own!, connected);
            c.Own = own;
            c.Connected = connected;
            c.BuiltFrame = j.FrameVersion;
        }
        if (c.BuiltLinear != j.LinearVersion) { RemoveLinear(c); BuildLinear(j, c); }
        if (c.BuiltAngular != j.AngularVersion) { RemoveAngular(c); BuildAngular(j, c); }
        // The step length counts as a setting because Soft turns springs into numbers that hold
        // for one length only. Building a half also resets AppliedSettings, so new constraints get
        // their settings in the same step.
        if (c.AppliedSettings != j.SettingsVersion || c.AppliedStep != dt)
        {
            ApplySettings(j, c, dt);
            c.AppliedSettings = j.SettingsVersion;
            c.AppliedStep = dt;
            // Woken so that changed settings act on sleeping bodies too.
            own!.JitterBody.SetActivationState(true);
            connected?.JitterBody.SetActivationState(true);
        }
        // This drive is a torque and not a constraint, so it has to be worked out anew each step.
        if (j.RotationDriveMode == RotationDriveMode.XAndYZ && j.AngularYZDrive.IsActive) SwingDrive(j, c, dt);
    }

    /// <summary>Takes the zero pose: the joint's axes in both bodies' frames and the connected anchor.</summary>
    private static void TakeFrames(ConfigurableJoint j, PhysicsBody own, PhysicsBody? connected)
    {
        var c = j.Constraints;
        c.FrameOwn = AxesRotation(j.Axis, j.SecondaryAxis);
        Quaternion qOwn = own.JitterBody.Orientation;
        Quaternion qCon = connected != null ? connected.JitterBody.Orientation : Quaternion.Identity;
        // The joint's present world frame as seen from the connected body. At this moment
        // Frame1World and Frame2World agree, so the relative rotation starts at none; later
        // differences between them are the joint's angles.
        c.FrameConnected = Quaternion.Normalize(Quaternion.Conjugate(qCon) * qOwn * c.FrameOwn);
        if (j.AutoConfigureConnectedAnchor)
        {
            // The connected anchor is put where the own anchor is now, so the joint starts without
            // an offset. Without a connected body it is a world position.
            var world = j.Transform.TransformPoint(j.Anchor);
            c.AnchorConnected = connected != null ? connected.Pivot.InverseTransformPoint(world) : world;
        }
        else c.AnchorConnected = j.ConnectedAnchor;
        c.HasFrames = true;
    }

    /// <summary>The rotation taking the unit axes to the joint's X, Y (made perpendicular) and Z.</summary>
    internal static Quaternion AxesRotation(Vector3 axis, Vector3 secondary)
    {
        // An axis of almost no length falls back to X. For example axis (0, 0, 2) with secondary
        // (0, 1, 1) gives X = (0, 0, 1), Y = (0, 1, 0) after its part along X is taken out, and Z
        // = (-1, 0, 0).
        var x = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.UnitX;
        var y = secondary - x * Vector3.Dot(secondary, x);
        if (!(y.LengthSquared() > 1e-10f))
        {
            // A secondary axis along the primary one says nothing: take any perpendicular.
            y = MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY - x * x.Y : Vector3.UnitZ - x * x.Z;
        }
        y = Vector3.Normalize(y);
        var z = Vector3.Cross(x, y);
        // The axes are the rows because System.Numerics multiplies row vectors: the unit X axis
        // comes out as the first row.
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Jitter's constraints join two bodies, so the null body stands in for the world.
    /// </summary>
    private RigidBody Body1(JointConstraints c) => c.Connected?.JitterBody ?? jitter!.NullBody;

    /// <summary>
    /// Without a connected body FrameConnected was taken against the identity and is already a
    /// world rotation.
    /// </summary>
    private Quaternion Frame1World(JointConstraints c) =>
        c.Connected != null ? Quaternion.Normalize((Quaternion)c.Connected.JitterBody.Orientation * c.FrameConnected) : c.FrameConnected;

    private static Quaternion Frame2World(JointConstraints c) => Quaternion.Normalize((Quaternion)c.Own!.JitterBody.Orientation * c.FrameOwn);

    private static Vector3 Anchor1World(JointConstraints c) =>
        c.Connected != null ? c.Connected.Pivot.TransformPoint(c.AnchorConnected) : c.AnchorConnected;

    private static Vector3 AxisOf(Quaternion frame, int i) =>
        Vector3.Transform(i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ, frame);

    private static ConfigurableJointMotion LinearMotion(ConfigurableJoint j, int i) => i == 0 ? j.XMotion : i == 1 ? j.YMotion : j.ZMotion;

    private static JointDrive LinearDrive(ConfigurableJoint j, int i) => i == 0 ? j.XDrive : i == 1 ? j.YDrive : j.ZDrive;

    private void BuildLinear(ConfigurableJoint j, JointConstraints c)
    {
        c.BuiltLinear = j.LinearVersion;
        c.AppliedSettings = -1;
        var w = jitter!;
        var b1 = Body1(c);
        var b2 = c.Own!.JitterBody;
        var f1 = Frame1World(c);
        JVector a1 = Anchor1World(c), a2 = j.Transform.TransformPoint(j.Anchor);
        // The sign of the limit does not matter: 0.5 and -0.5 both allow -0.5 to 0.5. A reach of 0
        // is built as a fixed limit.
        float reach = MathF.Abs(j.LinearLimit.Limit);
        // The index in open is that of the last axis not locked; it is read only when two are
        // locked, where it is the one left.
        int locked = 0, open = -1;
        for (int i = 0; i < 3; i++)
        {
            if (LinearMotion(j, i) == ConfigurableJointMotion.Locked) locked++;
            else open = i;
        }
        // Three locked axes are a ball socket and two a point on the line of the third: better conditioned than planes.
        if (locked == 3)
        {
            c.Socket = w.CreateConstraint<BallSocket>(b1, b2);
            c.Socket.Initialize(a2);
            // The socket starts with both anchors at one point: the connected one goes back to where the zero pose put it.
            c.Socket.Anchor1 = a1;
        }
        else if (locked == 2)
        {
            c.Line = w.CreateConstraint<PointOnLine>(b1, b2);
            var limit = LinearMotion(j, open) == ConfigurableJointMotion.Free ? LinearLimit.Full : reach == 0f ? LinearLimit.Fixed : new LinearLimit(-reach, reach);
            c.Line.Initialize(AxisOf(f1, open), a1, a2, limit);
        }
        for (int i = 0; i < 3; i++)
        {
            var motion = LinearMotion(j, i);
            JVector n = AxisOf(f1, i);
            // Planes are used with at most one locked axis; with more, the socket or the line
            // already holds them. X limited and the others free makes a single plane across X.
            if (locked < 2 && motion != ConfigurableJointMotion.Free)
            {
                var plane = w.CreateConstraint<PointOnPlane>(b1, b2);
                var limit = motion == ConfigurableJointMotion.Locked || reach == 0f ? LinearLimit.Fixed : new LinearLimit(-reach, reach);
                plane.Initialize(n, a1, a2, limit);
                c.Planes[i] = plane;
            }
            if (motion != ConfigurableJointMotion.Locked)
            {
                var servo = w.CreateConstraint<LinearAxisServo>(b1, b2);
                servo.Initialize(n, a1, a2, 0f);
                // Starts switched off; ApplySettings enables it if the axis has an active drive.
                servo.IsEnabled = false;
                c.Servos[i] = servo;
            }
        }
    }

    /// <summary>
    /// With both swings locked only X can turn, which a hinge covers, limits included. Otherwise
    /// twist and swing are limited apart, and an axis pair that is wholly free gets no cone.
    /// </summary>
    private void BuildAngular(ConfigurableJoint j, JointConstraints c)
    {
        c.BuiltAngular = j.AngularVersion;
        c.AppliedSettings = -1;
        var w = jitter!;
        var b1 = Body1(c);
        var b2 = c.Own!.JitterBody;
        var f1 = Frame1World(c);
        var f2 = Frame2World(c);
        JVector x1 = AxisOf(f1, 0), x2 = AxisOf(f2, 0), y1 = AxisOf(f1, 1);
        var ax = j.AngularXMotion;
        var ay = j.AngularYMotion;
        var az = j.AngularZMotion;
        const ConfigurableJointMotion Locked = ConfigurableJointMotion.Locked, Free = ConfigurableJointMotion.Free;
        if (ax == Locked && ay == Locked && az == Locked)
        {
            c.Fixed = w.CreateConstraint<FixedAngle>(b1, b2);
            c.Fixed.Initialize();
        }
        else if (ay == Locked && az == Locked)
        {
            c.Hinge = w.CreateConstraint<HingeAngle>(b1, b2);
            c.Hinge.Initialize(x2, TwistLimit(j));
        }
        else
        {
            if (ax != Free)
            {
                c.Twist = w.CreateConstraint<TwistAngle>(b1, b2);
                c.Twist.Initialize(x1, x2, TwistLimit(j));
            }
            if (ay != Free || az != Free)
            {
                c.Cone = w.CreateConstraint<EllipticalConeLimit>(b1, b2);
                SwingLimits(j, out var alongY, out var alongZ);
                c.Cone.Initialize(x1, x2, y1, alongY, alongZ);
            }
        }
        // The two drive modes exclude each other: slerp turns all three axes with one servo, while
        // the other mode drives X here, if it can turn, and leaves the swing to SwingDrive.
        if (j.RotationDriveMode == RotationDriveMode.Slerp)
        {
            c.Slerp = w.CreateConstraint<AngularServo>(b1, b2);
            c.Slerp.Initialize(SlerpTarget(j, c));
            c.Slerp.IsEnabled = false;
        }
        else if (ax != Locked)
        {
            c.TwistDrive = w.CreateConstraint<TwistServo>(b1, b2);
            c.TwistDrive.Initialize(x1, x2, JAngle.FromRadian(0f));
            c.TwistDrive.IsEnabled = false;
        }
    }

    /// <summary>
    /// Limits are kept just inside half a turn each way: low -200 and high 45 become -179 and 45.
    /// </summary>
    private static AngularLimit TwistLimit(ConfigurableJoint j) => j.AngularXMotion switch
    {
        ConfigurableJointMotion.Locked => AngularLimit.Fixed,
        ConfigurableJointMotion.Limited => AngularLimit.FromDegree(Math.Clamp(j.LowAngularXLimit.Limit, -179f, 179f), Math.Clamp(j.HighAngularXLimit.Limit, -179f, 179f)),
        _ => AngularLimit.Full,
    };

    /// <summary>Swing ranges for the cone: tilting X toward Y is a turn about Z, toward Z a turn about Y.</summary>
    private static void SwingLimits(ConfigurableJoint j, out AngularLimit alongY, out AngularLimit alongZ)
    {
        alongY = AngularLimit.FromDegree(0f, SwingDegrees(j.AngularZMotion, j.AngularZLimit.Limit));
        alongZ = AngularLimit.FromDegree(0f, SwingDegrees(j.AngularYMotion, j.AngularYLimit.Limit));
    }

    /// <summary>
    /// Gives the cone's opening in degrees: a limit of -30 gives 30, 0 gives 0.25 and 180 gives
    /// 177, so the range is never empty and stays below half a turn.
    /// </summary>
    private static float SwingDegrees(ConfigurableJointMotion m, float limit) => m switch
    {
        ConfigurableJointMotion.Locked => LockedSwing,
        ConfigurableJointMotion.Limited => Math.Clamp(MathF.Abs(limit), LockedSwing, FreeSwing),
        _ => FreeSwing,
    };

    /// <summary>
    /// The servo wants body 2's orientation relative to body 1, not the joint's. Setting
    /// Frame2World equal to Frame1World times the target and solving for that gives this product;
    /// an identity target means the zero pose.
    /// </summary>
    private static JQuaternion SlerpTarget(ConfigurableJoint j, JointConstraints c) =>
        Quaternion.Normalize(c.FrameConnected * j.TargetRotation * Quaternion.Conjugate(c.FrameOwn));

    /// <summary>Twist of a rotation about the joint's X axis, in radians within [−π, π].</summary>
    internal static float TwistAngleOf(Quaternion q)
    {
        // Twice the arctangent can reach a full turn either way, so it is wrapped. A quarter turn
        // gives π/2 directly; the same rotation with its signs flipped gives -3π/2 and is brought
        // back to π/2.
        float a = 2f * MathF.Atan2(q.X, q.W);
        if (a > MathF.PI) a -= 2f * MathF.PI;
        if (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }

    private void ApplySettings(ConfigurableJoint j, JointConstraints c, float h)
    {
        var linearSoft = j.LinearLimitSpring;
        if (c.Line is { } line && linearSoft.Spring > 0f)
        {
            Soft(linearSoft.Spring, linearSoft.Damper, h, out float s, out float b);
            line.LimitSoftness = s;
            line.LimitBias = b;
        }
        for (int i = 0; i < 3; i++)
        {
            // The spring softens limited axes only; a locked axis keeps its stiff plane.
            if (c.Planes[i] is { } plane && LinearMotion(j, i) == ConfigurableJointMotion.Limited && linearSoft.Spring > 0f)
            {
                Soft(linearSoft.Spring, linearSoft.Damper, h, out float s, out float b);
                plane.Softness = s;
                plane.Bias = b;
            }
            if (c.Servos[i] is { } servo) Drive(servo, LinearDrive(j, i), h, i == 0 ? j.TargetPosition.X : i == 1 ? j.TargetPosition.Y : j.TargetPosition.Z);
        }
        var xSoft = j.AngularXLimitSpring;
        if (c.Hinge is { } hinge)
        {
            // The limits are set in place, so new angles need no rebuild as long as the motions
            // stay the same.
            hinge.Limit = TwistLimit(j);
            if (xSoft.Spring > 0f) { Soft(xSoft.Spring, xSoft.Damper, h, out float s, out float b); hinge.LimitSoftness = s; hinge.LimitBias = b; }
        }
        if (c.Twist is { } twist)
        {
            twist.Limit = TwistLimit(j);
            if (xSoft.Spring > 0f && j.AngularXMotion == ConfigurableJointMotion.Limited) { Soft(xSoft.Spring, xSoft.Damper, h, out float s, out float b); twist.Softness = s; twist.Bias = b; }
        }
        if (c.Cone is { } cone)
        {
            SwingLimits(j, out var alongY, out var alongZ);
            cone.SetLimits(alongY, alongZ);
            var yz = j.AngularYZLimitSpring;
            if (yz.Spring > 0f) { Soft(yz.Spring, yz.Damper, h, out float s, out float b); cone.Softness = s; cone.Bias = b; }
        }
        if (c.TwistDrive is { } td)
        {
            var d = j.AngularXDrive;
            td.IsEnabled = d.IsActive;
            if (d.IsActive)
            {
                Soft(d.PositionSpring, d.PositionDamper, h, out float s, out float b);
                td.Softness = s;
                td.Bias = b;
                td.MaximumTorque = d.MaximumForce;
                // Only the target's turn about X matters to this servo; its swing is the Y-Z
                // drive's work.
                td.TargetAngle = JAngle.FromRadian(TwistAngleOf(j.TargetRotation));
            }
        }
        if (c.Slerp is { } slerp)
        {
            var d = j.SlerpDrive;
            slerp.IsEnabled = d.IsActive;
            if (d.IsActive)
            {
                Soft(d.PositionSpring, d.PositionDamper, h, out float s, out float b);
                slerp.Softness = s;
                slerp.Bias = b;
                slerp.MaximumTorque = d.MaximumForce;
                slerp.TargetRelativeOrientation = SlerpTarget(j, c);
            }
        }
    }

    /// <summary>
    /// An inactive drive is just switched off, and its other values are left alone since they have
    /// no effect until it is enabled again.
    /// </summary>
    private static void Drive(LinearAxisServo servo, JointDrive d, float h, float target)
    {
        servo.IsEnabled = d.IsActive;
        if (!d.IsActive) return;
        Soft(d.PositionSpring, d.PositionDamper, h, out float s, out float b);
        servo.Softness = s;
        servo.Bias = b;
        servo.MaximumForce = d.MaximumForce;
        servo.TargetPosition = target;
    }

    /// <summary>A spring k with damper c as Jitter's softness and bias for a step of length h (measured: the whole step, whatever the sub-steps).</summary>
    internal static void Soft(float k, float c, float h, out float softness, out float bias)
    {
        // With spring 100, damper 10 and step 0.02 the sum is 12, so softness is 1/12 and bias
        // 2/12. A damper alone gives bias 0: it resists motion without pulling toward the target.
        // With neither, the huge softness leaves almost no force.
        float den = c + h * k;
        if (!(den > 0f)) { softness = 1e6f; bias = 0f; return; }
        softness = 1f / den;
        bias = h * k / den;
    }

    /// <summary>The Y-Z drive: a spring torque toward the target's swing and a damper on the swing speed, once a step.</summary>
    private void SwingDrive(ConfigurableJoint j, JointConstraints c, float dt)
    {
        var f1 = Frame1World(c);
        var f2 = Frame2World(c);
        var rel = Quaternion.Normalize(Quaternion.Conjugate(f1) * f2);
        // The turn still missing from the present swing to the target's, in the joint's frame;
        // twist is left out on both sides.
        var error = Quaternion.Normalize(Swing(j.TargetRotation) * Quaternion.Conjugate(Swing(rel)));
        // A rotation and its negative are the same turn. W = -0.5 would read as 240 degrees;
        // flipped, it is 120 the other way, so the drive takes the short way.
        if (error.W < 0f) error = -error;
        float angle = 2f * MathF.Acos(Math.Clamp(error.W, -1f, 1f));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - error.W * error.W));
        var axisJoint = sin > 1e-6f ? new Vector3(error.X, error.Y, error.Z) / sin : Vector3.Zero;
        var twistAxis = AxisOf(f1, 0);
        var pull = Vector3.Transform(axisJoint * angle, f1);
        // The pull's direction is the axis to turn about and its length the angle in radians. The
        // part along the twist axis goes, so this drive does not push against the X drive; the
        // spin below is treated likewise.
        pull -= twistAxis * Vector3.Dot(pull, twistAxis);

        var b2 = c.Own!.JitterBody;
        var b1 = c.Connected?.JitterBody;
        Vector3 w2 = b2.AngularVelocity, w1 = b1 != null ? b1.AngularVelocity : Vector3.Zero;
        var spin = w2 - w1;
        spin -= twistAxis * Vector3.Dot(spin, twistAxis);

        var d = j.AngularYZDrive;
        // Inertia is measured along the pull or, when the target is reached, along the remaining
        // spin so that the damper still works. With neither there is nothing to do.
        var dir = pull.LengthSquared() > 1e-12f ? Vector3.Normalize(pull) : spin.LengthSquared() > 1e-12f ? Vector3.Normalize(spin) : Vector3.Zero;
        if (dir == Vector3.Zero) return;
        // A spring torque added once a step is explicit: keep it below what the inertia it turns can take in one step.
        float inv = Vector3.Dot(dir, c.Own.InverseInertiaWorld(dir)) + (c.Connected?.Rigidbody is { } crb && !crb.IsKinematic ? Vector3.Dot(dir, c.Connected.InverseInertiaWorld(dir)) : 0f);
        // The inverse inertias of both sides add up: 0.5 and 1.5 make 2, so the pair turns like an
        // inertia of 0.5. The world or a kinematic body adds nothing.
        float inertia = inv > 0f ? 1f / inv : 0f;
        // With an inertia of 0.5 and a step of 0.02 the spring is held to 312.5 and the damper to
        // 12.5, however large the drive's settings are.
        float k = MathF.Min(d.PositionSpring, 0.25f * inertia / (dt * dt));
        float damper = MathF.Min(d.PositionDamper, 0.5f * inertia / dt);
        var torque = pull * k - spin * damper;
        float len = torque.Length();
        // Scaling the whole vector keeps its direction while its length falls to the maximum.
        if (len > d.MaximumForce) torque *= d.MaximumForce / len;
        if (!(len > 0f) || !float.IsFinite(len)) return;
        var ownRb = c.Own.Rigidbody!;
        // Added to what is already pending, so several joints can act on one body. The other body
        // gets the opposite torque, unless it is kinematic.
        ownRb.PendingTorque += torque;
        if (c.Connected?.Rigidbody is { } other && !other.IsKinematic) other.PendingTorque -= torque;
    }

    /// <summary>The swing part of a rotation: what is left after taking out its twist about X.</summary>
    private static Quaternion Swing(Quaternion q)
    {
        var twist = new Quaternion(q.X, 0f, 0f, q.W);
        float l = twist.Length();
        // Where X and W both vanish, as in a half-turn swing, the twist is undefined; taking none
        // avoids a division by zero.
        twist = l > 1e-6f ? Quaternion.Multiply(twist, 1f / l) : Quaternion.Identity;
        return Quaternion.Normalize(q * Quaternion.Conjugate(twist));
    }

    private void RemoveLinear(JointConstraints c)
    {
        Remove(c.Socket); c.Socket = null;
        Remove(c.Line); c.Line = null;
        for (int i = 0; i < 3; i++)
        {
            Remove(c.Planes[i]); c.Planes[i] = null;
            Remove(c.Servos[i]); c.Servos[i] = null;
        }
        // Marks the half as not built, so StepJoint builds it again; the emptied slots above let
        // ApplySettings pass over constraints the new build does not make.
        c.BuiltLinear = -1;
    }

    private void RemoveAngular(JointConstraints c)
    {
        Remove(c.Fixed); c.Fixed = null;
        Remove(c.Hinge); c.Hinge = null;
        Remove(c.Twist); c.Twist = null;
        Remove(c.Cone); c.Cone = null;
        Remove(c.TwistDrive); c.TwistDrive = null;
        Remove(c.Slerp); c.Slerp = null;
        c.BuiltAngular = -1;
    }

    private void Remove(Constraint? constraint)
    {
        // A body leaving the world takes its constraints with it.
        if (constraint != null && constraint.IsValid) jitter!.Remove(constraint);
    }
}
