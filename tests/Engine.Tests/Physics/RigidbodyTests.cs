/*
 * Exercises Rigidbody in small scenes, from forces and drag to kinematic moves, sleep and refused
 * values. A test takes a gravity-free ball from Floating or builds its own scene, sets properties
 * or applies a push, advances steps of 0.02 s, and compares the result with a hand-worked number.
 * Tests that check before stepping rely on effects visible at once, such as impulses and
 * teleports. Tolerances widen where contacts or many steps add error.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// With gravity and angular drag off, and Drag at its default of 0, only what a test applies
    /// changes the motion.
    /// </summary>
    private static (Scene Scene, Rigidbody Body) Floating(float mass = 1f)
    {
        var scene = new Scene();
        var go = Ball(scene, new Vector3(0, 10, 0));
        var rb = go.GetComponent<Rigidbody>()!;
        rb.Mass = mass;
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        return (scene, rb);
    }

    [Fact]
    public void DefaultsMatchTheComponentContract()
    {
        var rb = new GameObject(new Scene()).AddComponent<Rigidbody>();
        Assert.Equal(1f, rb.Mass);
        Assert.Equal(0f, rb.Drag);
        Assert.Equal(0.05f, rb.AngularDrag);
        Assert.Equal(7f, rb.MaxAngularVelocity);
        Assert.True(rb.UseGravity);
        Assert.True(rb.DetectCollisions);
        Assert.False(rb.IsKinematic);
        Assert.Equal(new Vector3(0, -9.81f, 0), rb.Scene.Physics.Gravity);
    }

    [Fact]
    public void GravityPullsAndCanBeChanged()
    {
        var scene = new Scene();
        var ball = Ball(scene, new Vector3(0, 10, 0));
        Run(scene, 50);   // one second
        // Steps of 0.02 s do not follow the exact curve: updating velocity first gives a fall of
        // 4.905 · 51/50 ≈ 5.003 instead of 4.905, which the tolerance of 0.15 admits.
        Near(10f - 0.5f * 9.81f, ball.Transform.Position.Y, 0.15f);
        Near(-9.81f, ball.GetComponent<Rigidbody>()!.Velocity.Y, 0.05f);

        scene.Physics.Gravity = new Vector3(2, 0, 0);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Velocity = Vector3.Zero;
        Run(scene, 50);
        Near(new Vector3(2, 0, 0), rb.Velocity, 0.05f);
    }

    /// <summary>
    /// Force is divided by mass and spread over the step: 10 / 2 · 0.02 = 0.1. Acceleration skips
    /// the mass (10 · 0.02 = 0.2), Impulse skips the time (10 / 2 = 5), and VelocityChange skips
    /// both.
    /// </summary>
    [Theory]
    // Mass 2, a push of 10 along X, one step of 0.02 s.
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float expected)
    {
        var (scene, rb) = Floating(mass: 2f);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        Run(scene, 1);
        Near(expected, rb.Velocity.X, 1e-4f);

        var (scene2, rb2) = Floating(mass: 2f);
        rb2.Rotation = MathUtil.FromEuler(new Vector3(0, 90, 0));   // own +X is world −Z
        rb2.AddRelativeForce(new Vector3(10, 0, 0), mode);
        Run(scene2, 1);
        Near(new Vector3(0, 0, -expected), rb2.Velocity, 1e-3f);
    }

    /// <summary>
    /// The same four rules with inertia in place of mass: Force gives 2 / 0.1 · 0.02 = 0.4, Impulse
    /// 2 / 0.1 = 20, VelocityChange 2, and Acceleration 2 · 0.02 = 0.04.
    /// </summary>
    [Theory]
    // A unit ball of radius 0.5 has inertia 0.1 about each axis.
    [InlineData(ForceMode.Force, 0.4f)]
    [InlineData(ForceMode.Impulse, 20f)]   // before the body's first step, too
    [InlineData(ForceMode.VelocityChange, 2f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    public void TorquesSpinTheBody(ForceMode mode, float expected)
    {
        var (scene, rb) = Floating();
        // The default limit of 7 would cut the Impulse case's 20.
        rb.MaxAngularVelocity = 100f;
        rb.AddTorque(new Vector3(0, 2, 0), mode);
        Run(scene, 1);
        Near(expected, rb.AngularVelocity.Y, 1e-3f);
    }

    [Fact]
    public void ForceAtAnOffsetPointAlsoTurns()
    {
        var (scene, rb) = Floating();
        // The arm (1, 0, 0) crossed with the push (0, 0, 1) gives (0, −1, 0), hence the spin about
        // −Y. No step runs before the checks, so an impulse has to show in the velocities at once.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), rb.CenterOfMass + new Vector3(1, 0, 0), ForceMode.Impulse);
        Near(new Vector3(0, 0, 1), rb.Velocity, 1e-4f);
        Assert.True(rb.AngularVelocity.Y < -0.1f, $"spins about −Y: {rb.AngularVelocity}");
        var p = rb.CenterOfMass + new Vector3(1, 0, 0);
        Near(rb.Velocity + Vector3.Cross(rb.AngularVelocity, new Vector3(1, 0, 0)), rb.GetPointVelocity(p), 1e-5f);
        _ = scene;
    }

    /// <summary>
    /// Drag divides the velocity by 1 + drag · dt instead of subtracting a share, so a drag of 50
    /// gives 10 / 2 = 5 and a large value cannot reverse the motion.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 9.80392f)]      // 10 / (1 + 1 × 0.02)
    [InlineData(50f, 5f)]
    public void DragDampsPerSecond(float drag, float expected)
    {
        var (scene, rb) = Floating();
        rb.Drag = drag;
        rb.Velocity = new Vector3(10, 0, 0);
        Run(scene, 1);
        Near(expected, rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void AngularSpeedIsCapped()
    {
        var (scene, rb) = Floating();
        // The limit shows after a step: 100 comes down to 7. With the limit raised to 20, a spin
        // of 15 has to pass untouched.
        rb.AngularVelocity = new Vector3(0, 100, 0);
        Run(scene, 1);
        Near(7f, rb.AngularVelocity.Length(), 1e-3f);
        rb.MaxAngularVelocity = 20f;
        rb.AngularVelocity = new Vector3(0, 15, 0);
        Run(scene, 1);
        Near(15f, rb.AngularVelocity.Length(), 1e-3f);
    }

    [Fact]
    public void KinematicMovesArriveInTheNextStepAndCarryNoVelocity()
    {
        var scene = new Scene();
        var go = Box(scene, Vector3.Zero);
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // A kinematic body takes no push, so this 100 must leave no trace in the velocity checked
        // below.
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        rb.MovePosition(new Vector3(1, 2, 3));
        rb.MoveRotation(MathUtil.FromEuler(new Vector3(0, 90, 0)));
        Near(Vector3.Zero, go.Transform.Position);
        Run(scene, 1);
        Near(new Vector3(1, 2, 3), go.Transform.Position, 1e-3f);
        Near(Vector3.UnitX, go.Transform.Forward, 1e-2f);
        Near(Vector3.Zero, rb.Velocity);
        // Further steps without a new target must not carry the body on past the place it reached.
        Run(scene, 3);
        Near(new Vector3(1, 2, 3), go.Transform.Position, 1e-3f);
        Assert.True(scene.Physics.Raycast(new Vector3(1, 2, -5), Vector3.UnitZ, out var hit));
        Assert.Same(go, hit.GameObject);
    }

    [Fact]
    public void KinematicPlatformCarriesWhatRestsOnIt()
    {
        var scene = new Scene();
        var platform = Box(scene, Vector3.Zero, new Vector3(6, 1, 6), name: "Platform");
        var prb = platform.AddComponent<Rigidbody>();
        prb.IsKinematic = true;
        var crate = Box(scene, new Vector3(0, 1.01f, 0), name: "Crate");
        crate.AddComponent<Rigidbody>();
        var game = new GameLoop(scene);
        for (int i = 0; i < 20; i++) game.Frame(Dt);
        for (int i = 1; i <= 50; i++)
        {
            // One target per frame, 0.02 apart, moves the platform at 1 unit per second for a
            // second. The crate gets no move of its own, and the bound of 0.7 lets it slip
            // somewhat behind.
            prb.MovePosition(new Vector3(i * 0.02f, 0, 0));
            game.Frame(Dt);
        }
        Near(1f, platform.Transform.Position.X, 1e-3f);
        Assert.True(crate.Transform.Position.X > 0.7f, $"crate rode along: {crate.Transform.Position}");
    }

    [Fact]
    public void TeleportingTheTransformMovesTheBody()
    {
        var (scene, rb) = Floating();
        // No step runs in this test: a write to the transform or to the body must show on the
        // other at once, and the ray query must see it too.
        rb.Transform.Position = new Vector3(5, 5, 5);
        Near(new Vector3(5, 5, 5), rb.Position);
        rb.Position = new Vector3(-1, 0, 0);
        Near(new Vector3(-1, 0, 0), rb.Transform.Position);
        Assert.True(scene.Physics.Raycast(new Vector3(-1, 0, -5), Vector3.UnitZ, out _));
    }

    [Fact]
    public void CentreOfMassFollowsOffsetColliders()
    {
        var scene = new Scene();
        var go = new GameObject(scene);
        go.Transform.Position = new Vector3(0, 5, 0);
        go.AddComponent<BoxCollider>().Center = new Vector3(2, 0, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        Run(scene, 1);
        Near(new Vector3(2, 5, 0), rb.CenterOfMass);
        Near(new Vector3(0, 5, 0), rb.Position);
        // A spin turns the object about the centre of mass, not its pivot.
        rb.AngularVelocity = new Vector3(0, MathF.PI, 0);
        rb.AngularDrag = 0f;
        // π per second for 50 steps of 0.02 s is half a turn, so the pivot swings from 2 left of
        // the centre of mass at X 2 to 2 right of it, X 4.
        Run(scene, 50);
        Near(new Vector3(2, 5, 0), rb.CenterOfMass, 0.05f);
        Near(new Vector3(4, 5, 0), go.Transform.Position, 0.1f);
    }

    [Fact]
    public void ARestingBodyFallsAsleepAndAPushWakesIt()
    {
        var scene = new Scene();
        Box(scene, Vector3.Zero, new Vector3(10, 1, 10));
        var rb = Ball(scene, new Vector3(0, 1.2f, 0)).GetComponent<Rigidbody>()!;
        Run(scene, 200);
        Assert.True(rb.IsSleeping);
        Near(1f, rb.Position.Y, 0.02f);
        // A force of 50 on mass 1 for one 0.02 s step adds about 1 along Z, and the bound of 0.5
        // leaves room for friction.
        rb.AddForce(new Vector3(0, 0, 50));
        Run(scene, 2);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Velocity.Z > 0.5f);
    }

    [Fact]
    public void SleepAndWakeTakeEffectAtTheNextStep()
    {
        var (scene, rb) = Floating();
        rb.Velocity = new Vector3(1, 0, 0);
        rb.Sleep();
        Run(scene, 2);
        Assert.True(rb.IsSleeping);
        // Read once the body sleeps, so the next two steps must leave it here despite the velocity
        // given earlier.
        float x = rb.Position.X;
        Run(scene, 2);
        Near(x, rb.Position.X);
        rb.WakeUp();
        rb.Velocity = new Vector3(1, 0, 0);
        Run(scene, 2);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Position.X > x);
    }

    [Fact]
    public void BadValuesAreRefusedWithAWarning()
    {
        var log = new MemoryLogSink();
        var scene = new Scene();
        scene.Log.AddSink(log);
        var go = Ball(scene, Vector3.Zero, name: "Probe");
        var rb = go.GetComponent<Rigidbody>()!;
        // A refused write keeps the earlier value: mass its default 1, velocity zero. The cast
        // below makes a mode that AddForce does not know.
        rb.Mass = -3f;
        rb.Velocity = new Vector3(float.NaN, 0, 0);
        rb.AddForce(Vector3.UnitX, (ForceMode)7);
        Assert.Equal(1f, rb.Mass);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.True(log.Contains(LogLevel.Warning, "Probe/Rigidbody: mass must be positive"));
        Assert.True(log.Contains(LogLevel.Warning, "not finite"));
        Assert.True(log.Contains(LogLevel.Warning, "unknown force mode 7"));

        // After two steps the last good gravity must be in force, or NaN would spread through the
        // velocity into the position.
        scene.Physics.Gravity = new Vector3(float.NaN, -9.81f, 0);
        Run(scene, 2);
        Assert.True(float.IsFinite(go.Transform.Position.X), $"kept finite: {go.Transform.Position}");
        Assert.Equal(new Vector3(0, -9.81f, 0), scene.Physics.Gravity);
        Assert.True(log.Contains(LogLevel.Warning, "gravity <NaN, -9.81, 0> is not finite"));
    }

    [Fact]
    public void RemovingTheBodyLeavesStaticColliders()
    {
        var scene = new Scene();
        var ball = Ball(scene, new Vector3(0, 5, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        Run(scene, 10);
        float y = ball.Transform.Position.Y;
        // Disabling the component is enough to detach the collider; the ball then hangs where its
        // fall stopped and still answers rays.
        rb.Enabled = false;
        Assert.Null(ball.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Run(scene, 10);
        Near(y, ball.Transform.Position.Y);
        Assert.True(scene.Physics.Raycast(new Vector3(0, y, -5), Vector3.UnitZ, out var hit));
        Assert.Same(ball, hit.GameObject);
    }
}
