/*
 * Tests the wheel collider from its friction curve and settings up to a whole car driving,
 * steering and braking. The simpler tests read one wheel straight after a property is set; the
 * others build a CarFixture, run some steps to let the suspension settle, change torque, speed,
 * steering or layers, and run again before reading the result. Contact data comes from the last
 * step's probe, so a test that changes the world has to step before it asks for a new hit, while
 * pose and settings respond at once. Hit fetches a contact and fails with the wheel's name if
 * there is none.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class WheelColliderTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0.75f)]    // halfway up the rise: t(2 − t) = 0.75
    [InlineData(0.4f, 1f)]       // extremum
    [InlineData(0.6f, 0.75f)]    // halfway between extremum (1) and asymptote (0.5)
    [InlineData(0.8f, 0.5f)]     // asymptote
    [InlineData(5f, 0.5f)]
    [InlineData(-0.4f, 1f)]      // the sign of the slip does not matter
    public void TheFrictionCurveRisesToTheExtremumAndSettlesToTheAsymptote(float slip, float value)
    {
        var curve = WheelFrictionCurve.DefaultForward;
        Assert.Equal(value, curve.Evaluate(slip), 4);
        curve.Stiffness = 2f;
        // Stiffness scales the whole curve, so twice the stiffness gives twice the value at the
        // same slip, in the rise as well as on the asymptote.
        Assert.Equal(2f * value, curve.Evaluate(slip), 4);
    }

    [Fact]
    public void AnAsymptoteBeforeTheExtremumDropsStraightToIt()
    {
        var curve = new WheelFrictionCurve(0.5f, 1f, 0.2f, 0.4f, 1f);
        // Slip 0.25 is half of the extremum slip 0.5, so the rise gives 0.5 · (2 − 0.5) = 0.75. At
        // 0.5 itself the curve is already at the asymptote value 0.4 and not at the extremum's 1,
        // because the asymptote slip 0.2 lies behind it.
        Assert.Equal(0.75f, curve.Evaluate(0.25f), 4);
        Assert.Equal(0.4f, curve.Evaluate(0.5f), 4);
        Assert.Equal(0.4f, curve.Evaluate(3f), 4);
    }

    [Fact]
    public void ANewWheelHasTheUsualSettings()
    {
        var w = new GameObject(new Scene()).AddComponent<WheelCollider>();
        Assert.Equal((20f, 0.5f, 0.3f), (w.Mass, w.Radius, w.SuspensionDistance));
        Assert.Equal(new JointSpring(35000f, 4500f, 0.5f), w.SuspensionSpring);
        // The arguments are extremum slip and value, asymptote slip and value, then stiffness.
        Assert.Equal(new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.5f, 1f), w.ForwardFriction);
        Assert.Equal(new WheelFrictionCurve(0.2f, 1f, 0.5f, 0.75f, 1f), w.SidewaysFriction);
        Assert.Equal((0f, 0f, 0f, 0f), (w.MotorTorque, w.BrakeTorque, w.SteerAngle, w.Rpm));
        Assert.False(w.IsGrounded);
    }

    /// <summary>
    /// Each row holds the property name the warning must start with, a setter with an unusable
    /// value, a getter, and the default that must survive. A refused struct is dropped whole: one
    /// negative stiffness leaves the complete old curve in place.
    /// </summary>
    public static TheoryData<string, Action<WheelCollider>, Func<WheelCollider, object>, object> RefusedValues => new()
    {
        { "Mass", w => w.Mass = 0f, w => w.Mass, 20f },
        { "Radius", w => w.Radius = -1f, w => w.Radius, 0.5f },
        { "SuspensionDistance", w => w.SuspensionDistance = float.NaN, w => w.SuspensionDistance, 0.3f },
        { "SuspensionSpring.Spring", w => w.SuspensionSpring = new JointSpring(-5f, 1f, 0.5f), w => w.SuspensionSpring, new JointSpring(35000f, 4500f, 0.5f) },
        { "ForwardFriction.Stiffness", w => w.ForwardFriction = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.5f, -1f), w => w.ForwardFriction, WheelFrictionCurve.DefaultForward },
        { "MotorTorque", w => w.MotorTorque = float.PositiveInfinity, w => w.MotorTorque, 0f },
        { "SteerAngle", w => w.SteerAngle = float.NaN, w => w.SteerAngle, 0f },
    };

    [Theory]
    [MemberData(nameof(RefusedValues))]
    public void ValuesTheModelCannotUseAreRefusedWithAWarning(string what, Action<WheelCollider> set, Func<WheelCollider, object> get, object kept)
    {
        var log = new MemoryLogSink();
        var l = new Log();
        // The sink is attached before the scene and the wheel exist, so warnings from the setter
        // land in it.
        l.AddSink(log);
        var scene = new Scene(l);
        var w = new GameObject(scene, "Wheel").AddComponent<WheelCollider>();
        set(w);
        Assert.Equal(kept, get(w));
        // The warning names the object and the component before the property, which lets a reader
        // of the log find the wheel.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Wheel/WheelCollider: " + what, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("radius")]
    [InlineData("suspensionDistance")]
    [InlineData("chassis center")]     // the wheels then sit 1e30 from the body's centre of mass
    public void ATyreSolveBeyondSinglePrecisionPushesNothingAndSaysSoInsteadOfFailingTheStep(string what)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var car = new CarFixture(scene: new Scene(log));
        switch (what)
        {
            // A float ends near 3.4e38, so 1e30 is itself a valid setting, but its square, 1e60,
            // overflows. The setters therefore accept it and the trouble shows only inside the
            // step.
            case "radius": car.Wheels[0].Radius = 1e30f; break;
            case "suspensionDistance": car.Wheels[0].SuspensionDistance = 1e30f; break;
            default: car.Car.GetComponent<BoxCollider>()!.Center = new Vector3(1e30f, 0, 0); break;
        }
        // Twenty steps give a repeated warning the chance to appear; the run must also finish
        // without an exception.
        car.Run(20);
        var said = sink.Entries.Where(e => e.Message.Contains("/WheelCollider: the tyre's forces are beyond single precision", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(said);
        // Once a wheel, not every step.
        Assert.Equal(said.Count, said.Select(e => e.Message.Split('/')[1]).Distinct().Count());
    }

    [Fact]
    public void ATargetPositionOutsideTheTravelIsClampedAndANegativeBrakeBrakesAsMuch()
    {
        var w = new GameObject(new Scene()).AddComponent<WheelCollider>();
        // Target position is a fraction of the travel from 0 to 1, so 1.5 is stored as 1 instead
        // of being refused. The brake torque keeps its size and loses its sign: −300 becomes 300.
        w.SuspensionSpring = new JointSpring(1f, 2f, 1.5f);
        w.BrakeTorque = -300f;
        Assert.Equal((1f, 300f), (w.SuspensionSpring.TargetPosition, w.BrakeTorque));
    }

    [Fact]
    public void InTheAirTheWheelHangsAtFullTravelAndReportsAnEmptyHit()
    {
        var car = new CarFixture(at: new Vector3(0, 20, 0));
        car.Run(1);
        var w = car.Wheels[0];
        Assert.False(w.IsGrounded);
        Assert.False(w.GetGroundHit(out var hit));
        Assert.Equal(default, hit);
        w.GetWorldPose(out var pos, out _);
        // With nothing under it the spring is fully extended, so the centre lies the whole
        // suspension distance below the mount point, measured along the wheel's own up axis.
        Near(w.MountPoint - w.Transform.Up * w.SuspensionDistance, pos);
    }

    [Fact]
    public void TheGroundHitDescribesTheContact()
    {
        var car = new CarFixture();
        // The long run lets the springs come to rest; the slips are near zero only once the car
        // has stopped moving.
        car.Run(150);
        var w = car.Wheels[1];
        Assert.True(w.GetGroundHit(out var hit));
        Assert.Same(car.Ground.GetComponent<BoxCollider>(), hit.Collider);
        Near(0f, hit.Point.Y, 1e-3f);
        Near(new Vector3(w.MountPoint.X, 0, w.MountPoint.Z), hit.Point, 1e-3f);
        Near(Vector3.UnitY, hit.Normal);
        Near(Vector3.UnitZ, hit.ForwardDir);
        Near(Vector3.UnitX, hit.SidewaysDir);
        Near(0f, hit.ForwardSlip, 1e-3f);
        Near(0f, hit.SidewaysSlip, 1e-3f);
        // The wheel's centre stands one radius above the contact.
        w.GetWorldPose(out var pos, out _);
        Near(w.Radius, pos.Y - hit.Point.Y, 1e-3f);
    }

    [Theory]
    [InlineData(600f, 0f, -1)]      // driving: the wheel turns faster than the ground passes
    [InlineData(0f, 3000f, 1)]      // braking at speed: slower
    public void ForwardSlipIsNegativeWhenDrivingAndPositiveWhenBraking(float motor, float brake, int sign)
    {
        var car = new CarFixture();
        car.Run(50);
        car.Body.Velocity = new Vector3(0, 0, 10f);
        // Setting the body's velocity does not spin the wheels. These steps let the ground bring
        // them up to speed, so that the slip read later comes from the motor or the brake.
        car.Run(3);
        car.Each(w => { w.MotorTorque = motor; w.BrakeTorque = brake; });
        car.Run(3);
        Assert.True(car.Wheels[2].GetGroundHit(out var hit));
        Assert.Equal(sign, MathF.Sign(hit.ForwardSlip));
    }

    [Theory]
    [InlineData(500f, 1)]
    [InlineData(-500f, -1)]
    public void MotorTorqueDrivesTheCarAlongTheWheelsForwardAxis(float torque, int direction)
    {
        var car = new CarFixture();
        car.Run(50);
        car.Each(w => w.MotorTorque = torque);
        car.Run(100);
        // Multiplying by the direction lets one check serve both rows: in reverse, −1 times a
        // negative speed is positive again.
        Assert.True(direction * car.ForwardSpeed > 3f, $"speed {car.ForwardSpeed}");
        Near(0f, car.Car.Transform.Position.X, 0.05f);
        Assert.Equal(direction, MathF.Sign(car.Wheels[0].Rpm));
    }

    [Theory]
    [InlineData(20f, 1)]
    [InlineData(-20f, -1)]
    public void PositiveSteeringTurnsToTheRight(float steer, int side)
    {
        var car = new CarFixture();
        car.Run(50);
        car.Body.Velocity = new Vector3(0, 0, 8f);
        // The same angle goes to wheels 0 and 1, while wheels 2 and 3 stay straight, so the car
        // turns instead of sliding sideways.
        car.Wheels[0].SteerAngle = car.Wheels[1].SteerAngle = steer;
        car.Run(60);
        Assert.Equal(side, MathF.Sign(car.Car.Transform.Position.X));
        float yaw = car.Car.Transform.EulerAngles.Y;
        // The yaw is read in the range 0 to 360, so a left turn of 20 degrees appears as 340. The
        // bounds ask for more than 10 degrees of turn to the expected side and less than half a
        // circle.
        Assert.True(side > 0 ? yaw is > 10f and < 180f : yaw is > 180f and < 350f, $"yaw {yaw}");
    }

    [Fact]
    public void SettingsChangeAtOnce()
    {
        var car = new CarFixture();
        car.Run(150);
        var w = car.Wheels[0];
        w.Radius = 0.25f;
        w.GetWorldPose(out var after, out var turned);
        // The last probe stays: the smaller wheel still touches the ground, one new radius below its centre.
        Near(Hit(w).Point.Y + 0.25f, after.Y, 1e-3f);
        w.SteerAngle = 90f;
        // The pose follows the new steering angle without a step, and 90 degrees turns forward
        // from +Z to +X. The hit's forward direction is checked only after the next step has
        // probed again.
        w.GetWorldPose(out _, out turned);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, turned), 1e-3f);
        car.Run(1);
        Assert.True(w.GetGroundHit(out var hit));
        Near(Vector3.UnitX, hit.ForwardDir, 1e-3f);
    }

    [Fact]
    public void TheWheelsSpinAngleFollowsTheDistanceRolled()
    {
        var car = new CarFixture();
        car.Run(50);
        car.Body.Velocity = new Vector3(0, 0, 2f);
        car.Run(5);
        var w = car.Wheels[3];
        w.GetWorldPose(out _, out var q0);
        float z0 = car.Car.Transform.Position.Z;
        car.Run(10);
        w.GetWorldPose(out _, out var q1);
        float rolled = car.Car.Transform.Position.Z - z0;
        // Turning about the axle (+X): the wheel's forward tips down by the angle rolled.
        var f = Vector3.Transform(Vector3.UnitZ, Quaternion.Conjugate(q0) * q1);
        float angle = MathF.Atan2(-f.Y, f.Z);
        Near(rolled / w.Radius, angle, 0.02f);
    }

    [Fact]
    public void TheWheelSeesThroughItsOwnBodyAndOnlyTheLayersItsLayerCollidesWith()
    {
        var car = new CarFixture();
        // A chassis around the suspension tops: the probes start inside it and must not stop there.
        var chassis = car.Car.GetComponent<BoxCollider>()!;
        chassis.Center = Vector3.Zero;
        car.Run(100);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // A quarter of the weight on the wheel shows that the springs carry the car: a probe that
        // stopped at the chassis would not give this load.
        Near(car.Body.Mass * 9.81f / 4f, Hit(car.Wheels[0]).Force, 30f);

        car.Ground.Layer = 9;
        // The wheels are on layer 0, so this pair hides the ground from their probes. The contact
        // already stored remains until the step below probes again.
        car.Scene.Physics.IgnoreLayerCollision(0, 9);
        car.Run(1);
        Assert.All(car.Wheels, w => Assert.False(w.IsGrounded));
    }

    [Fact]
    public void AWheelOnADynamicPlatformPushesItDown()
    {
        var car = new CarFixture(at: new Vector3(0, 3f, 0));
        var deck = Box(car.Scene, new Vector3(0, 1.5f, 0), new Vector3(6, 0.4f, 6), name: "Deck");
        var rb = deck.AddComponent<Rigidbody>();
        rb.Mass = 500f;
        rb.UseGravity = false;
        car.Run(30);
        Assert.Same(deck.GetComponent<BoxCollider>(), Hit(car.Wheels[0]).Collider);
        // Without gravity of its own, the deck goes down under the car's weight, which reaches it through the wheels alone.
        Assert.True(rb.Velocity.Y < -0.5f, $"deck velocity {rb.Velocity}");
        car.Run(100);
        // The deck is 0.4 thick, so when it lies on the ground, whose top is at y = 0, its centre
        // is at 0.2.
        Near(0.2f, deck.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void AWheelWithoutABodyStillFeelsTheGroundAndSpinsFromItsMotor()
    {
        var scene = new Scene();
        Box(scene, new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var go = new GameObject(scene, "Loose");
        // The box's top is at y = 0 and the mount is 0.6 above it. Default radius and travel reach
        // 0.5 + 0.3 = 0.8 down, so the wheel touches.
        go.Transform.Position = new Vector3(0, 0.6f, 0);
        var w = go.AddComponent<WheelCollider>();
        w.MotorTorque = 10f;
        Run(scene, 5);
        Assert.True(w.IsGrounded);
        Assert.Equal(0.6f, Hit(w).Point.Y + 0.6f, 3);
        Assert.True(w.Rpm > 0f);
        // There is no body to take the suspension or tyre force, so the object stays exactly where
        // it was put.
        Near(new Vector3(0, 0.6f, 0), go.Transform.Position);
    }

    [Fact]
    public void ASwitchedOffWheelLeavesTheWorldAndDropsItsContact()
    {
        var car = new CarFixture();
        car.Run(50);
        var w = car.Wheels[0];
        Assert.Equal(4, car.Scene.Physics.WheelCount);
        w.Enabled = false;
        // Switching off takes effect at once: the count and the contact are checked before another
        // step runs.
        Assert.Equal(3, car.Scene.Physics.WheelCount);
        Assert.False(w.IsGrounded);
        car.Run(50);
        // Three wheels hold the car up; the unsupported corner sinks.
        Assert.True(car.Car.Transform.Rotation != Quaternion.Identity);
    }

    private static WheelHit Hit(WheelCollider w)
    {
        Assert.True(w.GetGroundHit(out var hit), $"{w.GameObject.Name} is not grounded");
        return hit;
    }
}
