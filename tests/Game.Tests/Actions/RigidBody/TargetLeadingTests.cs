using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.RigidBody;
using static Retrospect.Game.Tests.Actions.RigidBody.BodyLab;

namespace Retrospect.Game.Tests.Actions.RigidBody;

public class TargetLeadingTests
{
    /// <summary>The owner at the origin leads a target at <paramref name="at"/> moving at <paramref name="velocity"/>
    /// (a rigid body without collider); the intercept goes to "aim".</summary>
    private static (BodyLab Lab, Rigidbody Target, LeadTarget Action) Rig(Vector3 at, Vector3 velocity, float speed, float magic, int interval = 1)
    {
        var lab = new BodyLab().Var("aim", VariableKind.Vector3, new Vector3(-7, -7, -7));
        var go = new GameObject(lab.Scene, "Target");
        go.Transform.Position = at;
        var target = go.AddComponent<Rigidbody>();
        target.Velocity = velocity;
        var a = StateAction.Create<LeadTarget>();
        a.theOrigin = OwnerRef.Owner();
        a.theTarget = new ObjectParam(go);
        a.interceptPosition = Params.Bound<Vector3Param>("aim");
        (a.weaponSpeed, a.magicNumber, a.repeatInterval) = (new FloatParam(speed), new FloatParam(magic), new IntParam(interval));
        lab.Add(a);
        return (lab, target, a);
    }

    [Theory]
    // target, its velocity, weapon speed, magic number, the intercept
    [InlineData(0f, 0f, 100f, 0f, 0f, 0f, 500f, 1.15f, 0f, 0f, 100f)]                 // at rest: where it is
    [InlineData(0f, 0f, 100f, 10f, 0f, 0f, 500f, 1f, 2.00040012f, 0f, 100f)]          // three rounds: 2, 2.0004, 2.00040012 ahead
    [InlineData(0f, 0f, 100f, 10f, 0f, 0f, 500f, 1.15f, 2.30060859f, 0f, 100f)]       // each round leads by 11.5 units per second
    public void TheInterceptLeadsTheTargetByItsFlightTime(float tx, float ty, float tz, float vx, float vy, float vz, float speed, float magic, float ex, float ey, float ez)
    {
        // The entry comes after the first physics step: the target starts one step back, so it is at (tx, ty, tz) then.
        var v = new Vector3(vx, vy, vz);
        var (lab, target, _) = Rig(new Vector3(tx, ty, tz) - v * Dt, v, speed, magic);
        lab.Frames(1);
        Near(new Vector3(tx, ty, tz), target.Position, 1e-4f);
        Near(new Vector3(ex, ey, ez), lab.Get<Vector3>("aim"), 1e-4f);
    }

    public static TheoryData<Vector3, Vector3, float> Shots => new()
    {
        // target, its constant velocity, weapon speed
        { new Vector3(0, 0, 100), new Vector3(10, 0, 0), 500f },       // across the line of fire
        { new Vector3(0, 0, 60), new Vector3(15, 0, 0), 50f },         // fast, across
        { new Vector3(0, 0, 80), new Vector3(0, 0, -20), 60f },        // coming straight in
        { new Vector3(30, 5, 40), new Vector3(6, 0, 8), 40f },         // going away at a slant
        { new Vector3(20, 0, 20), new Vector3(-10, 0, 10), 30f },      // crossing at a third of the weapon speed
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void AProjectileFiredAtTheInterceptMeetsTheTargetWithinTwoPercentOfTheRange(Vector3 at, Vector3 velocity, float speed)
    {
        var (lab, target, a) = Rig(at, velocity, speed, 1f, interval: 0);
        lab.Frames(1);                                    // one computation at entry, then finished
        Assert.True(a.Finished);
        var aim = lab.Get<Vector3>("aim");
        var shot = new GameObject(lab.Scene, "Shot").AddComponent<Rigidbody>();
        shot.Velocity = Vector3.Normalize(aim) * speed;
        float range = at.Length(), closest = float.PositiveInfinity;
        var gap = target.Position - shot.Position;
        float flight = aim.Length() / speed;
        for (int i = 0; i * Dt < 2f * flight + 0.1f; i++)
        {
            lab.Frames(1);
            var next = target.Position - shot.Position;
            closest = MathF.Min(closest, ClosestOnSegment(gap, next));
            gap = next;
        }
        Assert.True(closest <= 0.02f * range, $"closest approach {closest} at range {range}");
    }

    /// <summary>Smallest length on the straight path from one gap to the next (both bodies move straight within a step).</summary>
    private static float ClosestOnSegment(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float t = d.LengthSquared() > 0f ? Math.Clamp(-Vector3.Dot(from, d) / d.LengthSquared(), 0f, 1f) : 0f;
        return (from + d * t).Length();
    }

    [Theory]
    // repeat interval, frames after entry, computations seen (the target moves 1 along X per frame)
    [InlineData(1, 4, 5)]
    [InlineData(2, 4, 3)]
    [InlineData(-1, 4, 1)]
    public void TheFrameCountdownRepeatsTheComputation(int interval, int frames, int computations)
    {
        var (lab, target, a) = Rig(new Vector3(0, 0, 10), Vector3.Zero, 500f, 1f, interval);
        lab.Frames(1);
        var seen = new HashSet<float> { lab.Get<Vector3>("aim").X };
        for (int i = 1; i <= frames; i++)
        {
            target.Position = new Vector3(i, 0, 10);
            lab.Frames(1);
            seen.Add(lab.Get<Vector3>("aim").X);
        }
        Assert.Equal(computations, seen.Count);
        Assert.False(a.Finished);
    }

    [Fact]
    public void NoTargetWritesNothingAndSaysNothing()
    {
        var (lab, _, a) = Rig(new Vector3(0, 0, 10), Vector3.Zero, 500f, 1f);
        a.theTarget = new ObjectParam();
        lab.Frames(3);
        Assert.Equal(new Vector3(-7, -7, -7), lab.Get<Vector3>("aim"));
        Assert.DoesNotContain(lab.Sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("origin", "theOrigin resolves to no object")]
    [InlineData("body", "Missing Rigidbody component on 'Target'")]
    [InlineData("speed", "weaponSpeed is 0")]
    [InlineData("huge", "is not finite")]
    public void WithoutAnInterceptNothingIsWrittenAndTheProblemIsReportedOncePerVisit(string fault, string text)
    {
        var (lab, _, a) = Rig(new Vector3(0, 0, 10), new Vector3(1, 0, 0), 500f, 1f);
        switch (fault)
        {
            case "origin": a.theOrigin = OwnerRef.Specified(new ObjectParam()); break;
            case "body": a.theTarget = new ObjectParam(new GameObject(lab.Scene, "Target")); break;
            case "speed": a.weaponSpeed = new FloatParam(0f); break;
            case "huge": a.weaponSpeed = new FloatParam(1e-38f); break;
        }
        lab.Frames(4);
        Assert.Equal(new Vector3(-7, -7, -7), lab.Get<Vector3>("aim"));
        Assert.Equal(1, lab.Count(LogLevel.Warning, text));
        lab.Machine.SendEvent("leave");
        lab.Machine.SendEvent("back");
        lab.Frames(2);
        Assert.Equal(2, lab.Count(LogLevel.Warning, text));
    }

    [Theory]
    // what the object carries, found, event sent
    [InlineData("body", true, "yes")]
    [InlineData("collider", false, "no")]
    [InlineData("nothing", false, "no")]
    public void HasRigidBodyStoresTheAnswerAndSendsItsEvent(string carries, bool expected, string sent)
    {
        var lab = new BodyLab().Var("found", VariableKind.Bool, !expected);
        var go = new GameObject(lab.Scene, "Thing");
        if (carries == "body") go.AddComponent<Rigidbody>();
        if (carries == "collider") go.AddComponent<BoxCollider>();
        var a = StateAction.Create<HasRigidBody>();
        a.gameObject = carries == "nothing" ? OwnerRef.Specified(new ObjectParam()) : OwnerRef.Specified(new ObjectParam(go));
        (a.found, a.foundEvent, a.notFoundEvent) = (Params.Bound<BoolParam>("found"), new StateEvent("yes"), new StateEvent("no"));
        lab.Run.On("yes", "Yes").On("no", "No");
        lab.Machine.AddState("Yes");
        lab.Machine.AddState("No");
        lab.Add(a).Frames(1);
        Assert.Equal(expected, lab.Get<bool>("found"));
        Assert.Equal(sent == "yes" ? "Yes" : "No", lab.Machine.ActiveStateName);
    }
}
