/*
 * Tests SpringJoint by simulating a ball on a spring and comparing its motion with the formulas
 * for an oscillator. Rig builds holder, ball and joint, Track records the ball's X after each
 * frame, and Measure turns that record into a period and a late swing. The remaining tests check
 * slack, moved ends, anchors, extreme stiffness and refused settings through positions, distances
 * and log entries.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class SpringJointTests
{
    /// <summary>A kinematic holder at the origin with a spring to a floating ball at <paramref name="ballAt"/>, no gravity.</summary>
    private static (Scene Scene, SpringJoint Joint, Rigidbody Ball) Rig(Vector3 ballAt, float spring, float damper, float mass = 1f, float maxDistance = 0f)
    {
        var scene = new Scene();
        scene.Physics.Gravity = Vector3.Zero;
        var holder = new GameObject(scene, "Holder");
        holder.AddComponent<Rigidbody>().IsKinematic = true;
        var ball = Ball(scene, ballAt).GetComponent<Rigidbody>()!;
        ball.Mass = mass;
        ball.AngularDrag = 0f;
        var joint = holder.AddComponent<SpringJoint>();
        // Turned off before the body is connected: automatic anchoring would put the connected
        // anchor where the spring is relaxed, and the ball would have nothing to swing about.
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedBody = ball;
        joint.ConnectedAnchor = Vector3.Zero;
        joint.Spring = spring;
        joint.Damper = damper;
        joint.MaxDistance = maxDistance;
        return (scene, joint, ball);
    }

    /// <summary>X of the ball at every step for a number of seconds.</summary>
    private static List<float> Track(Scene scene, Rigidbody ball, float seconds)
    {
        var game = new GameLoop(scene);
        var xs = new List<float>();
        // Rounding guards against a quotient just under a whole number, which a plain cast would
        // cut by one frame. The start position is not recorded, so entry i belongs to time (i + 1)
        // · Dt.
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            game.Frame(Dt);
            xs.Add(ball.Position.X);
        }
        return xs;
    }

    /// <summary>Mean period from the zero crossings (interpolated), and the largest swing in the last second.</summary>
    private static (double Period, float LateSwing) Measure(List<float> xs)
    {
        var crossings = new List<double>();
        // A sign change between neighbours marks a crossing, placed on a straight line between
        // them: 0.3 then −0.1 puts it 0.3 / 0.4 = 0.75 of a step after the first.
        for (int i = 1; i < xs.Count; i++)
            if ((xs[i - 1] > 0f) != (xs[i] > 0f)) crossings.Add(Dt * (i + xs[i - 1] / (xs[i - 1] - xs[i])));
        float late = 0f;
        for (int i = xs.Count - 50; i < xs.Count; i++) late = MathF.Max(late, MathF.Abs(xs[i]));
        // Crossings lie half a period apart, so n of them span n − 1 halves, hence the factor 2.
        // The record needs at least two crossings and 50 samples.
        return (2 * (crossings[^1] - crossings[0]) / (crossings.Count - 1), late);
    }

    [Theory]
    // spring, mass: period 2π√(m/k)
    [InlineData(50f, 1f)]
    [InlineData(50f, 4f)]
    [InlineData(400f, 0.5f)]
    [InlineData(5f, 2f)]
    public void AnUndampedSpringSwingsAtItsNaturalPeriodAndKeepsItsSwing(float spring, float mass)
    {
        var (scene, _, ball) = Rig(new Vector3(1, 0, 0), spring, 0f, mass);
        // The slowest case needs the twelve seconds: spring 5 and mass 2 give a period of 3.97 s,
        // whose turning point at 11.9 s falls into the last second, where the late swing is taken.
        var (period, late) = Measure(Track(scene, ball, 12f));
        double expected = 2 * Math.PI * Math.Sqrt(mass / spring);
        Assert.True(Math.Abs(period - expected) <= 0.02 * expected, $"period {period:0.0000}, expected {expected:0.0000}");
        Assert.True(late is > 0.95f and < 1.05f, $"swing after 11 s: {late}");
    }

    [Fact]
    public void TheDamperTakesTheSwingOutAtItsRate()
    {
        // m 1, k 50, c 2: the swing shrinks as e^(−c·t / 2m) = e^−t; each turning point of the first 4 s lies on it.
        var (scene, _, ball) = Rig(new Vector3(1, 0, 0), 50f, 2f);
        var xs = Track(scene, ball, 4f);
        int peaks = 0;
        for (int i = 1; i + 1 < xs.Count; i++)
        {
            float a = MathF.Abs(xs[i]);
            // Keeps samples no smaller than either neighbour. The swing runs at √(50 − 1) = 7
            // rad/s, so turning points come every π / 7 ≈ 0.449 s, eight of them within 4 s.
            if (a < MathF.Abs(xs[i - 1]) || a < MathF.Abs(xs[i + 1])) continue;
            float envelope = MathF.Exp(-(i + 1) * Dt);
            Assert.True(MathF.Abs(a - envelope) <= 0.06f * envelope, $"turning point {a} at {(i + 1) * Dt} s, envelope {envelope}");
            peaks++;
        }
        Assert.InRange(peaks, 7, 10);
    }

    [Fact]
    public void WithinTheSlackTheSpringHoldsNothingAndBeyondItPullsBackToTheEdge()
    {
        var (scene, joint, ball) = Rig(new Vector3(1.5f, 0, 0), 200f, 30f, maxDistance: 2f);
        Run(scene, 20);
        Near(new Vector3(1.5f, 0, 0), ball.Position, 1e-4f);

        // The outward speed carries the ball past the edge at 2. Damper 30 is just above critical
        // (2√200 ≈ 28.3), so it creeps back to the edge instead of bouncing deep into the slack.
        ball.Velocity = new Vector3(3, 0, 0);
        Run(scene, 150);
        Assert.InRange(joint.CurrentDistance, 1.9f, 2.05f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"came to rest: {ball.Velocity}");
    }

    [Fact]
    public void AKinematicEndFollowedByTheTransformDragsTheBodyAlong()
    {
        var (scene, joint, ball) = Rig(new Vector3(0, 0, 0), 50f, 10f);
        var holder = joint.GameObject;
        var game = new GameLoop(scene);
        for (int i = 1; i <= 100; i++)
        {
            holder.Transform.Position = new Vector3(i * 0.05f, 0, 0);
            game.Frame(Dt);
        }
        // The holder has stopped at X 5; these idle frames give the trailing ball time to catch
        // up.
        for (int i = 0; i < 150; i++) game.Frame(Dt);
        Near(new Vector3(5, 0, 0), ball.Position, 0.02f);
        Near(new Vector3(5, 0, 0), holder.Transform.Position, 1e-5f);
    }

    [Fact]
    public void WithoutAConnectedBodyTheSpringTiesTheObjectToAPointInTheWorld()
    {
        var scene = new Scene();
        scene.Physics.Gravity = Vector3.Zero;
        var ball = Ball(scene, new Vector3(0, 0, 0)).GetComponent<Rigidbody>()!;
        var joint = ball.GameObject.AddComponent<SpringJoint>();
        Assert.Equal(Vector3.Zero, joint.ConnectedAnchor);     // put where the anchor was
        joint.AutoConfigureConnectedAnchor = false;
        // Here the anchor is a world point, so the ball itself has to travel to Z 2; damper 14 is
        // close to critical (2√50 ≈ 14.1) and avoids a long swing.
        joint.ConnectedAnchor = new Vector3(0, 0, 2);
        (joint.Spring, joint.Damper) = (50f, 14f);
        Run(scene, 200);
        Near(new Vector3(0, 0, 2), ball.Position, 0.01f);
    }

    [Fact]
    public void AnAutoConfiguredJointStartsRelaxedWhereverTheBodiesAre()
    {
        var scene = new Scene();
        scene.Physics.Gravity = Vector3.Zero;
        var a = Ball(scene, new Vector3(0, 0, 0), name: "A").GetComponent<Rigidbody>()!;
        var b = Ball(scene, new Vector3(3, 0, 0), name: "B").GetComponent<Rigidbody>()!;
        var joint = a.GameObject.AddComponent<SpringJoint>();
        joint.Anchor = new Vector3(1, 0, 0);
        joint.ConnectedBody = b;
        // A's anchor is at world X 1 and B sits at 3, so the same point in B's space is −2.
        Near(new Vector3(-2, 0, 0), joint.ConnectedAnchor, 1e-5f);
        Assert.Equal(0f, joint.CurrentDistance, 5);
        joint.Spring = 100f;
        Run(scene, 20);
        Near(Vector3.Zero, a.Position, 1e-4f);
        Near(new Vector3(3, 0, 0), b.Position, 1e-4f);
    }

    [Fact]
    public void AVeryStiffSpringOnALightBodyStaysFiniteAndSettles()
    {
        // √(k/m) is about 31,600 rad/s, over 600 radians per step, where a plain explicit update
        // would blow up. The swing is expected to die out although the damper is 0.
        var (scene, joint, ball) = Rig(new Vector3(1, 0, 0), 1e7f, 0f, mass: 0.01f);
        Run(scene, 100);
        Assert.True(float.IsFinite(ball.Position.X) && ball.Enabled, $"position {ball.Position}");
        Assert.True(joint.CurrentDistance < 0.05f, $"distance {joint.CurrentDistance}");
    }

    [Theory]
    [InlineData("Spring", -1f)]
    [InlineData("Damper", float.NaN)]
    [InlineData("MaxDistance", float.PositiveInfinity)]
    [InlineData("MinDistance", -0.5f)]
    public void BadSettingsAreRefusedWithAWarning(string property, float value)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var scene = new Scene(log);
        var joint = new GameObject(scene, "J").AddComponent<SpringJoint>();
        var p = typeof(SpringJoint).GetProperty(property)!;
        // The cast unboxes, so a property named in the cases must be a float.
        float before = (float)p.GetValue(joint)!;
        p.SetValue(joint, value);
        Assert.Equal(before, (float)p.GetValue(joint)!);
        Assert.True(sink.Contains(LogLevel.Warning, "J/SpringJoint"));
    }
}
