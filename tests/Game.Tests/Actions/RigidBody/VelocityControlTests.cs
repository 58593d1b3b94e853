/*
 * Exercises the actions that scale a body's velocity, hold its speed in two or three dimensions,
 * and cap its angular velocity. Each test sets up a body in a new BodyLab, adds a configured
 * action and advances with Frames. The first frame enters the state; the velocity actions then
 * work in the steps after it, whereas the angular cap is already written at entry. Tests overwrite
 * the body's values between frames to tell an action that repeats from one that has finished.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.RigidBody;
using static Retrospect.Game.Tests.Actions.RigidBody.BodyLab;

namespace Retrospect.Game.Tests.Actions.RigidBody;

public class VelocityControlTests
{
    /// <summary>
    /// A given vector replaces the body's velocity before the factors apply, so (7, 7, 7) plays no
    /// part in the third row. In Space.Self the factors act on the body's own axes: at yaw 90° the
    /// world velocity (2, 0, 0) is (0, 0, 2) to the body, becomes (0, 0, 1) and turns back to (1,
    /// 0, 0). A factor of 0 stops its component, while none leaves it alone.
    /// </summary>
    public static TheoryData<Space, float, Vector3?, float?, float?, float?, Vector3, Vector3> Scalings => new()
    {
        // space, body yaw, vector (null: none), x, y, z factors (null: none), velocity before, after each step
        { Space.World, 0f, null, null, 0f, null, new Vector3(3, -2, 1), new Vector3(3, 0, 1) },
        { Space.Self, 90f, null, null, null, 0.5f, new Vector3(2, 0, 0), new Vector3(1, 0, 0) },   // world x is the body's own z
        { Space.World, 0f, new Vector3(0, 5, 0), null, 2f, null, new Vector3(7, 7, 7), new Vector3(0, 10, 0) },
        { Space.Self, 90f, new Vector3(0, 0, 1), null, null, 3f, Vector3.Zero, new Vector3(3, 0, 0) },    // own z, turned to world x
    };

    [Theory]
    [MemberData(nameof(Scalings))]
    public void MultiplyVelocityScalesTheChosenComponentsInEveryStep(Space space, float yaw, Vector3? vector, float? x, float? y, float? z, Vector3 before, Vector3 after)
    {
        var lab = new BodyLab();
        var body = lab.Ball("Mover", Vector3.Zero);
        body.Rotation = MathUtil.FromEuler(new Vector3(0, yaw, 0));
        var a = StateAction.Create<MultiplyVelocity>();
        a.gameObject = OwnerRef.Specified(new ObjectParam(body.GameObject));
        a.space = space;
        if (vector is { } v) a.vector = new Vector3Param(v);
        if (x is { } xv) a.x = new FloatParam(xv);
        if (y is { } yv) a.y = new FloatParam(yv);
        if (z is { } zv) a.z = new FloatParam(zv);
        lab.Add(a).Frames(1);
        // Written after the entry frame, so the next step is the first to see it.
        body.Velocity = before;
        Near(before, body.Velocity);                    // nothing at entry
        lab.Frames(1);
        Near(after, body.Velocity, 1e-4f);
        // Restored because scaling compounds: in the second row another step would otherwise turn
        // 1 into 0.5.
        body.Velocity = before;
        lab.Frames(1);
        Near(after, body.Velocity, 1e-4f);              // everyFrame is the default: again in the next step
    }

    /// <summary>
    /// Three steps follow the entry, but only one may scale: 4 × 0.5 = 2, where a second scaling
    /// would leave 1.
    /// </summary>
    [Fact]
    public void WithoutEveryFrameMultiplyVelocityScalesOnceAfterEntryAndFinishes()
    {
        var lab = new BodyLab();
        var body = lab.Ball("Mover", Vector3.Zero);
        body.Velocity = new Vector3(4, 0, 0);
        var a = StateAction.Create<MultiplyVelocity>();
        a.gameObject = OwnerRef.Specified(new ObjectParam(body.GameObject));
        a.x = new FloatParam(0.5f);
        a.everyFrame = false;
        lab.Add(a).Frames(4);
        Near(new Vector3(2, 0, 0), body.Velocity);
        Assert.Equal("Done", lab.Machine.ActiveStateName);
    }

    /// <summary>
    /// The velocity becomes its direction times the speed. In the last row (3, 0, 4) has direction
    /// (0.6, 0, 0.8), so the first step gives (−1.2, 0, −1.6) and the second (1.2, 0, 1.6). Had the
    /// tiny velocity of the third row counted as a direction, z would end at 4.
    /// </summary>
    [Theory]
    // speed, velocity before, velocity after the steps
    [InlineData(4f, 0f, 0f, 1f, 0f, 0f, 4f)]
    [InlineData(4f, 0f, 0f, 0f, 0f, 0f, 0f)]           // at rest: no direction to keep
    [InlineData(4f, 0f, 0f, 0.000005f, 0f, 0f, 0f)]    // slower than 1e-5: the same
    [InlineData(-2f, 3f, 0f, 4f, 1.2f, 0f, 1.6f)]      // negative: reversed in every step, so an even count of steps comes back
    public void SetVelocityConstantSpeed3dHoldsTheSpeedInTheCurrentDirection(float speed, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var lab = new BodyLab();
        var body = lab.Ball("Mover", Vector3.Zero);
        body.Velocity = new Vector3(vx, vy, vz);
        var a = StateAction.Create<SetVelocityConstantSpeed3d>();
        a.gameObject = OwnerRef.Specified(new ObjectParam(body.GameObject));
        a.speed = new FloatParam(speed);
        lab.Add(a).Frames(3);                           // entry, then two steps
        Near(new Vector3(ex, ey, ez), body.Velocity, 1e-4f);
        // Without exitAction the action goes on holding the speed and does not finish by itself.
        Assert.False(a.Finished);
    }

    /// <summary>
    /// (3, 4) has length 5, so speed 10 doubles it to (6, 8). A body at rest has to stay at exactly
    /// zero, not become NaN through a division by its length.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 10f, 6f, 8f)]
    [InlineData(0f, 0f, 10f, 0f, 0f)]
    public void SetVelocityConstantSpeed2dHoldsTheSpeedOfATwoDimensionalBody(float vx, float vy, float speed, float ex, float ey)
    {
        var lab = new BodyLab();
        var puck = new GameObject(lab.Scene, "Puck").AddComponent<Rigidbody2D>();
        // Gravity would change y in each step and disturb the exact comparison at the end.
        puck.GravityScale = 0f;
        puck.Velocity = new Vector2(vx, vy);
        var a = StateAction.Create<SetVelocityConstantSpeed2d>();
        a.gameObject = OwnerRef.Specified(new ObjectParam(puck.GameObject));
        a.speed = new FloatParam(speed);
        lab.Add(a).Frames(3);
        Assert.Equal(new Vector2(ex, ey), puck.Velocity);
    }

    [Fact]
    public void ExitActionSetsTheSpeedOnceAndFinishes()
    {
        var lab = new BodyLab();
        var body = lab.Ball("Mover", Vector3.Zero);
        body.Velocity = new Vector3(0, 0, 1);
        var a = StateAction.Create<SetVelocityConstantSpeed3d>();
        a.gameObject = OwnerRef.Specified(new ObjectParam(body.GameObject));
        a.speed = new FloatParam(4f);
        // Ends the action after its first step, which lets the machine go on to Done.
        a.exitAction = new BoolParam(true);
        lab.Add(a).Frames(2);
        Near(new Vector3(0, 0, 4), body.Velocity);
        Assert.Equal("Done", lab.Machine.ActiveStateName);
        // A slower velocity written after the finish has to survive; an action still running would
        // bring it back to 4.
        body.Velocity = new Vector3(0, 0, 1);
        lab.Frames(2);
        Near(new Vector3(0, 0, 1), body.Velocity);
    }

    /// <summary>
    /// The owner lacks a Rigidbody2D and the second action has no target at all, so two different
    /// warnings are expected, each once in five frames.
    /// </summary>
    [Fact]
    public void AMissingBodyForConstantSpeedIsReportedAtEntryOnly()
    {
        var lab = new BodyLab();
        var a = StateAction.Create<SetVelocityConstantSpeed2d>();
        a.gameObject = OwnerRef.Owner();
        var b = StateAction.Create<SetVelocityConstantSpeed3d>();
        b.gameObject = OwnerRef.Specified(new ObjectParam());
        lab.Add(a).Add(b).Frames(5);
        Assert.Equal(1, lab.Count(LogLevel.Warning, "Missing Rigidbody2D component on 'Owner'"));
        Assert.Equal(1, lab.Count(LogLevel.Warning, "Missing gameObject target"));
    }

    /// <summary>
    /// The cap is never assigned on the action, so the expected 7 is the value Create gives it.
    /// </summary>
    [Theory]
    // everyFrame, value written by another script after entry, cap after three frames
    [InlineData(false, 30f, 30f)]
    [InlineData(true, 30f, 7f)]
    public void RigidBodySetMaxAngularVelocitySetsTheCapAtEntryAndWithEveryFrameEachFrame(bool everyFrame, float meddled, float expected)
    {
        var lab = new BodyLab();
        var body = lab.Ball("Spinner", Vector3.Zero);
        // Differs from 7, so the check after the first frame proves that the entry wrote the cap.
        body.MaxAngularVelocity = 20f;
        var a = StateAction.Create<RigidBodySetMaxAngularVelocity>();
        a.gameObject = OwnerRef.Specified(new ObjectParam(body.GameObject));
        a.everyFrame = everyFrame;
        lab.Add(a).Frames(1);
        Assert.Equal(7f, body.MaxAngularVelocity);
        // Stands for a change from elsewhere: it stays at 30 after a single write and goes back to
        // 7 when the action writes each frame.
        body.MaxAngularVelocity = meddled;
        lab.Frames(2);
        Assert.Equal(expected, body.MaxAngularVelocity);
    }
}
