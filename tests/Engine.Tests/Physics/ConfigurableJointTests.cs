/*
 * Simulates a body held by a ConfigurableJoint and compares its motion with the spring formula,
 * the set limits or the target pose. Rig builds the scene, body, joint and game loop, with gravity
 * off unless asked for and no angular drag, so that the joint and the applied forces decide the
 * motion. Tests set up the joint before running frames, because its zero pose is taken when it
 * first enters the world. Run, Push and Twist then advance the simulation, and Door is a Rig
 * hinged along one edge. Unless a test sets ConnectedBody, the joint holds the body to the world.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class ConfigurableJointTests
{
    private const ConfigurableJointMotion Locked = ConfigurableJointMotion.Locked;
    private const ConfigurableJointMotion Limited = ConfigurableJointMotion.Limited;
    private const ConfigurableJointMotion Free = ConfigurableJointMotion.Free;

    private sealed class Rig
    {
        public Rig(Vector3 at, float mass = 2f, bool gravity = false, Vector3? size = null)
        {
            // Scene is set by its field initializer, which runs before this constructor's body, so
            // it can be used here already.
            Body = Box(Scene, at, size ?? new Vector3(1, 1, 1), name: "Body");
            Rb = Body.AddComponent<Rigidbody>();
            Rb.Mass = mass;
            Rb.UseGravity = gravity;
            Rb.AngularDrag = 0f;
            Joint = Body.AddComponent<ConfigurableJoint>();
            Game = new GameLoop(Scene);
        }

        public readonly Scene Scene = new();
        public readonly GameObject Body;
        public readonly Rigidbody Rb;
        public readonly ConfigurableJoint Joint;
        public readonly GameLoop Game;

        public void Run(int steps) { for (int i = 0; i < steps; i++) Game.Frame(Dt); }

        public void Push(Vector3 force, int steps)
        {
            // The force is added again before each frame, so it acts as a steady push for the
            // whole run.
            for (int i = 0; i < steps; i++) { Rb.AddForce(force); Game.Frame(Dt); }
        }

        public void Twist(Vector3 torque, int steps)
        {
            for (int i = 0; i < steps; i++) { Rb.AddTorque(torque); Game.Frame(Dt); }
        }

        public void Motions(ConfigurableJointMotion x, ConfigurableJointMotion y, ConfigurableJointMotion z,
            ConfigurableJointMotion ax, ConfigurableJointMotion ay, ConfigurableJointMotion az)
        {
            (Joint.XMotion, Joint.YMotion, Joint.ZMotion) = (x, y, z);
            (Joint.AngularXMotion, Joint.AngularYMotion, Joint.AngularZMotion) = (ax, ay, az);
        }

        /// <summary>The body's turn about a world axis since the start, degrees.</summary>
        public float Turn(Vector3 axis, Vector3 probe)
        {
            // Turns the probe with the body, drops the part along the axis and takes the signed
            // angle between old and new, from -180 to 180. The probe must be perpendicular to the
            // axis. With axis Y and probe X, a quarter turn carries X to -Z: the cross product
            // gives 1, the dot product 0, so the result is 90.
            var p = Vector3.Transform(probe, Body.Transform.Rotation);
            p -= axis * Vector3.Dot(p, axis);
            return MathF.Atan2(Vector3.Dot(Vector3.Cross(probe, p), axis), Vector3.Dot(probe, p)) * 180f / MathF.PI;
        }
    }

    [Theory]
    [InlineData(200f, 2f)]
    [InlineData(50f, 8f)]
    [InlineData(300f, 1f)]      // ω·dt = 0.35; much stiffer springs lag behind their period at this step
    public void ALinearDriveIsASpringWithThePeriodItsStiffnessGives(float k, float mass)
    {
        var rig = new Rig(Vector3.Zero, mass);
        // Without a damper the body keeps swinging around the target, so its period can be
        // measured.
        rig.Joint.XDrive = new JointDrive(k, 0f, float.MaxValue);
        rig.Joint.TargetPosition = new Vector3(1, 0, 0);
        var crossings = new List<int>();
        // The body starts at x = 0, one unit short of the target.
        float prev = -1f;
        for (int i = 0; i < 400; i++)
        {
            rig.Run(1);
            float x = rig.Body.Transform.Position.X - 1f;
            // Counts upward crossings alone, so neighbouring entries are a full period apart.
            if (prev < 0f && x >= 0f) crossings.Add(i);
            prev = x;
        }
        // Averages over all periods seen, which spreads the error of whole-frame timing. At least
        // two crossings are needed, or this divides by zero or finds an empty list.
        float period = (crossings[^1] - crossings[0]) * Dt / (crossings.Count - 1);
        // For k = 200 and mass 2 this is 2π · √0.01, about 0.63 s.
        float expected = 2f * MathF.PI * MathF.Sqrt(mass / k);
        Assert.True(MathF.Abs(period - expected) <= 0.05f * expected, $"period {period}, expected {expected}");
    }

    [Fact]
    public void ACriticallyDampedDriveSettlesOnTheTargetWithoutOvershoot()
    {
        var rig = new Rig(Vector3.Zero, 2f);
        // Critical damping is 2 · √(k · m): here 2 · √400 = 40, the least that avoids overshoot.
        rig.Joint.YDrive = new JointDrive(200f, 2f * MathF.Sqrt(200f * 2f), float.MaxValue);
        rig.Joint.TargetPosition = new Vector3(0, 0.5f, 0);
        float highest = 0f;
        // Tracks the peak on every frame, since the final height alone would hide an overshoot
        // that had already settled.
        for (int i = 0; i < 150; i++) { rig.Run(1); highest = MathF.Max(highest, rig.Body.Transform.Position.Y); }
        Assert.True(highest <= 0.501f, $"overshot to {highest}");
        Near(0.5f, rig.Body.Transform.Position.Y, 0.005f);
    }

    [Fact]
    public void ADrivesForceIsCappedAtItsMaximum()
    {
        var rig = new Rig(Vector3.Zero, 1f, gravity: true);
        // Y is the one axis left free, so nothing but the drive opposes the fall.
        rig.Motions(Locked, Free, Locked, Locked, Locked, Locked);
        // A strong spring with a cap below the body's weight cannot hold it up.
        rig.Joint.YDrive = new JointDrive(1e4f, 100f, 5f);
        rig.Run(50);
        Assert.True(rig.Body.Transform.Position.Y < -0.5f, $"y {rig.Body.Transform.Position.Y}");
    }

    [Fact]
    public void LockedLinearAxesHoldTheAnchorAndLeaveTheBodySwinging()
    {
        var rig = new Rig(new Vector3(1, 0, 0), 1f, gravity: true, size: new Vector3(0.2f, 0.2f, 0.2f));
        // The body's centre is at x = 1, so this anchor lies at the world origin, and the distance
        // from the origin is the pendulum's length.
        rig.Joint.Anchor = new Vector3(-1, 0, 0);
        rig.Motions(Locked, Locked, Locked, Free, Free, Free);
        float lowest = 0f;
        for (int i = 0; i < 100; i++)
        {
            rig.Run(1);
            var p = rig.Body.Transform.Position;
            Near(1f, p.Length(), 0.02f);
            lowest = MathF.Min(lowest, p.Y);
        }
        // Released level with the pivot, the body must come close to the bottom of its arc at y =
        // -1.
        Assert.True(lowest < -0.9f, $"the pendulum only reached {lowest}");
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f)]          // hard limit
    [InlineData(400f, 40f, 0.6f)]       // soft: past the limit by force / spring
    public void ALinearLimitStopsTheAnchorAtItsDistance(float spring, float damper, float expected)
    {
        var rig = new Rig(Vector3.Zero, 1f);
        rig.Motions(Limited, Locked, Locked, Locked, Locked, Locked);
        rig.Joint.LinearLimit = new SoftJointLimit(0.5f, 0f, 0f);
        rig.Joint.LinearLimitSpring = new SoftJointLimitSpring(spring, damper);
        // Pushes until the body rests against the limit. The soft case settles where the spring
        // balances the push: 0.5 + 40 / 400 = 0.6.
        rig.Push(new Vector3(40, 0, 0), 150);
        Near(expected, rig.Body.Transform.Position.X, 0.02f);
        Near(0f, rig.Body.Transform.Position.Y, 0.01f);
        // The single limit value holds on both sides, so the opposite push must end at the
        // mirrored position.
        rig.Push(new Vector3(-40, 0, 0), 150);
        Near(-expected, rig.Body.Transform.Position.X, 0.02f);
    }

    /// <summary>
    /// Places the anchor on the door's left edge, at world (0, 1, 0), and points the joint's X axis
    /// up. Angular X is therefore the door's swing about the vertical, and the twist argument
    /// decides whether it is free, limited or locked.
    /// </summary>
    private static Rig Door(ConfigurableJointMotion twist)
    {
        var rig = new Rig(new Vector3(0.5f, 1, 0), 10f, size: new Vector3(1, 2, 0.1f));
        rig.Joint.Anchor = new Vector3(-0.5f, 0, 0);
        rig.Joint.Axis = Vector3.UnitY;
        rig.Joint.SecondaryAxis = Vector3.UnitX;
        rig.Motions(Locked, Locked, Locked, twist, Locked, Locked);
        return rig;
    }

    [Theory]
    [InlineData(30f, 45f)]
    [InlineData(-30f, -30f)]
    public void AngularXLimitsStopTheTwistAtTheirAngles(float torque, float expected)
    {
        var rig = Door(Limited);
        rig.Joint.LowAngularXLimit = new SoftJointLimit(-30f, 0f, 0f);
        rig.Joint.HighAngularXLimit = new SoftJointLimit(45f, 0f, 0f);
        // The torque's sign picks the limit: positive ends at the high one, 45, and negative at
        // the low one, -30.
        rig.Twist(new Vector3(0, torque, 0), 150);
        Near(expected, rig.Turn(Vector3.UnitY, Vector3.UnitX), 2f);
    }

    [Theory]
    // A negative or infinite spring or damper would make the solver's softness or bias negative or not a number.
    [InlineData("AngularXDrive", -1f, 2000f)]
    [InlineData("AngularXDrive", float.PositiveInfinity, 0f)]
    [InlineData("XDrive", -1f, 2000f)]
    [InlineData("SlerpDrive", -1f, 2000f)]
    public void ADriveTheSolverCannotUseIsRefusedWithAWarningAndTheOldOneKept(string which, float spring, float damper)
    {
        var sink = new MemoryLogSink();
        var rig = Door(Free);
        // Every axis free, so whichever drive it is acts.
        rig.Motions(Free, Free, Free, Free, Free, Free);
        // Selects the mode that uses SlerpDrive, so the drive under test takes part in the steps
        // below.
        if (which == "SlerpDrive") rig.Joint.RotationDriveMode = RotationDriveMode.Slerp;
        rig.Scene.Log.AddSink(sink);
        var property = typeof(ConfigurableJoint).GetProperty(which)!;
        var good = new JointDrive(500f, 50f, float.MaxValue);
        // A valid drive goes in first, so there is a known value to be kept when the next one is
        // refused.
        property.SetValue(rig.Joint, good);
        property.SetValue(rig.Joint, new JointDrive(spring, damper, float.MaxValue));
        rig.Run(5);
        Assert.Equal(good, property.GetValue(rig.Joint));
        // Single proves that the refusal is logged once, not again on each of the five frames.
        Assert.Single(sink.Entries, e => e.Message.StartsWith($"Body/ConfigurableJoint: {which} (spring ", StringComparison.Ordinal)
                                         && e.Message.EndsWith("needs a finite spring and damper, 0 or more; kept", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(-75f)]
    public void TheAngularXDriveTurnsTheDoorToTheTargetTwist(float degrees)
    {
        var rig = Door(Free);
        rig.Joint.AngularXDrive = new JointDrive(500f, 50f, float.MaxValue);
        // The target is given in the joint's own frame. Its X axis is world Y for this door, so a
        // turn about UnitX here becomes a turn about the vertical.
        rig.Joint.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        rig.Run(200);
        Near(degrees, rig.Turn(Vector3.UnitY, Vector3.UnitX), 2f);
        // The hinge keeps the door upright and at its anchor.
        Near(Vector3.UnitY, rig.Body.Transform.Up, 0.02f);
        // Maps the hinge edge to world space; it must still be where the door was built.
        Near(new Vector3(0, 1, 0), rig.Body.Transform.TransformPoint(new Vector3(-0.5f, 0, 0)), 0.02f);
    }

    [Fact]
    public void TheSlerpDriveTurnsToTheWholeTargetRotation()
    {
        var rig = new Rig(Vector3.Zero, 2f);
        rig.Motions(Locked, Locked, Locked, Free, Free, Free);
        rig.Joint.RotationDriveMode = RotationDriveMode.Slerp;
        rig.Joint.SlerpDrive = new JointDrive(300f, 30f, float.MaxValue);
        var target = Quaternion.CreateFromYawPitchRoll(0.6f, 0.3f, -0.4f);
        rig.Joint.TargetRotation = target;
        rig.Run(200);
        // The angle between two rotations is 2 · acos of their dot product. Abs is needed because
        // q and -q are the same rotation, and Min keeps rounding above 1 from making Acos return
        // NaN.
        float off = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(target, rig.Body.Transform.Rotation)))) * 180f / MathF.PI;
        Assert.True(off < 2f, $"{off}° from the target");
    }

    [Fact]
    public void TheYZDriveSwingsTheAxisAndLeavesTheTwistFree()
    {
        var rig = new Rig(Vector3.Zero, 2f);
        rig.Motions(Locked, Locked, Locked, Free, Free, Free);
        rig.Joint.AngularYZDrive = new JointDrive(300f, 30f, float.MaxValue);
        // A swing of 30° about Z tips the joint's X axis toward Y.
        rig.Joint.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
        rig.Run(200);
        var x = rig.Body.Transform.Right;
        // A 30° turn about Z lifts the body's right axis to y = sin 30° = 0.5, so the arcsine
        // gives the swing back.
        Near(30f, MathF.Asin(Math.Clamp(x.Y, -1f, 1f)) * 180f / MathF.PI, 2f);
        // Spins the body about its own X axis. With no angular drag, a drive acting on the twist
        // as well would be what slows it below 1.5.
        rig.Rb.AngularVelocity = Vector3.Transform(new Vector3(2f, 0, 0), rig.Body.Transform.Rotation);
        rig.Run(10);
        Assert.True(MathF.Abs(Vector3.Dot(rig.Rb.AngularVelocity, rig.Body.Transform.Right)) > 1.5f, "the twist was held back");
    }

    [Theory]
    [InlineData(300f, 0f, 20f)]     // about the joint's Y axis (world Y here): the angular Y limit
    [InlineData(0f, 300f, 10f)]     // about Z: the angular Z limit
    public void SwingLimitsHoldTheAxisInsideTheirCone(float aboutY, float aboutZ, float limit)
    {
        var rig = new Rig(Vector3.Zero, 2f);
        rig.Motions(Locked, Locked, Locked, Free, Limited, Limited);
        rig.Joint.AngularYLimit = new SoftJointLimit(20f, 0f, 0f);
        rig.Joint.AngularZLimit = new SoftJointLimit(10f, 0f, 0f);
        // Each case twists about one axis, so the body comes to rest against that axis's own
        // limit.
        rig.Twist(new Vector3(0, aboutY, aboutZ), 100);
        // Measures how far the body's X axis has tipped in whatever direction, without counting
        // the free twist about it.
        float tipped = MathF.Acos(Math.Clamp(Vector3.Dot(rig.Body.Transform.Right, Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;
        Near(limit, tipped, 2f);
    }

    [Fact]
    public void AllLockedWeldsTheBodyToItsConnectedBody()
    {
        var rig = new Rig(new Vector3(0, 0, 0), 1f);
        var other = Box(rig.Scene, new Vector3(2, 0, 0), name: "Other");
        var orb = other.AddComponent<Rigidbody>();
        orb.UseGravity = false;
        rig.Joint.ConnectedBody = orb;
        rig.Motions(Locked, Locked, Locked, Locked, Locked, Locked);
        // Lets the joint enter the world in the starting pose before the impulses disturb it.
        rig.Run(2);
        orb.AddForce(new Vector3(0, 0, 100f), ForceMode.Impulse);
        orb.AddTorque(new Vector3(0, 5f, 0), ForceMode.Impulse);
        rig.Run(60);
        // Turns the offset into the other body's frame, the conjugate being the inverse of a unit
        // rotation. A rigid weld keeps it at the starting (-2, 0, 0) however the pair moves and
        // turns.
        var offset = Vector3.Transform(rig.Body.Transform.Position - other.Transform.Position, Quaternion.Conjugate(other.Transform.Rotation));
        Near(new Vector3(-2, 0, 0), offset, 0.05f);
        // Makes sure the pair really travelled; two bodies at rest would pass the other checks.
        Assert.True(other.Transform.Position.Z > 1f);
        float off = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(rig.Body.Transform.Rotation, other.Transform.Rotation)))) * 180f / MathF.PI;
        Assert.True(off < 2f, $"turned {off}° apart");
    }

    [Fact]
    public void SwitchingTheJointOffLetsTheBodyGoAndOnAgainHoldsItFromWhereItIs()
    {
        var rig = new Rig(Vector3.Zero, 1f, gravity: true);
        rig.Motions(Locked, Locked, Locked, Locked, Locked, Locked);
        rig.Run(20);
        Near(0f, rig.Body.Transform.Position.Y, 0.01f);
        Assert.True(rig.Joint.IsActiveInWorld);
        rig.Joint.Enabled = false;
        rig.Run(20);
        Assert.False(rig.Joint.IsActiveInWorld);
        float fallen = rig.Body.Transform.Position.Y;
        Assert.True(fallen < -0.5f);
        // Switching on again pulls the body back toward its first pose instead of fixing it at the
        // fallen height, hence the expected rise of more than 0.3.
        rig.Joint.Enabled = true;
        rig.Run(30);
        // The zero pose was taken when the joint first entered the world.
        Assert.True(rig.Body.Transform.Position.Y > fallen + 0.3f, $"y {rig.Body.Transform.Position.Y}");
    }

    [Fact]
    public void AJointWithoutARigidBodyOnItsObjectDoesNothing()
    {
        var scene = new Scene();
        var go = Box(scene, Vector3.Zero);
        // The object has a collider but no Rigidbody. The joint must stay out of the world and
        // report itself inactive, with stepping still working.
        var j = go.AddComponent<ConfigurableJoint>();
        j.XMotion = Locked;
        Run(scene, 5);
        Assert.False(j.IsActiveInWorld);
    }
}
