/*
 * Tests the actions that push or turn a body: AddKnockBackForce, KnockbackAction and
 * AddTorqueAdvanced, plus the setup check of TorqueRotateTowards. Each scene is a BodyLab without
 * gravity or drag, so the velocity or position after a frame is the action's doing alone. The
 * helpers Knockback and TorqueLab build a configured action; a test adds it to the lab if the
 * helper has not, runs frames and compares with values worked out by hand. Most actions act in the
 * entry frame, so one frame is enough; tests of everyFrame run more and count warnings or physics
 * steps.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.RigidBody;
using static Retrospect.Game.Tests.Actions.RigidBody.BodyLab;

namespace Retrospect.Game.Tests.Actions.RigidBody;

public class ForcesAndKnockBackTests
{
    /// <summary>
    /// The push runs from the hit point to the object. For a hit at (0, -1, -1) the unit direction
    /// is (0, 0.7071, 0.7071); dropping y without normalising again leaves 5 × 0.7071 = 3.5355
    /// along z. Normalising after the drop would give 5.
    /// </summary>
    public static TheoryData<Vector3, float, bool, Vector3> Pushes => new()
    {
        // hit point, amount, relative (the body is turned 90° about y: its own +X is world −Z), velocity change
        { new Vector3(-1, 0, 0), 5f, false, new Vector3(5, 0, 0) },
        { new Vector3(0, -1, -1), 5f, false, new Vector3(0, 0, 3.535534f) },   // the vertical part is dropped after normalising
        { new Vector3(0, 0, 0), 5f, false, Vector3.Zero },                     // at the object's own position
        { new Vector3(0, 0, 0.000005f), 5f, false, Vector3.Zero },             // within 1e-5: no direction
        { new Vector3(-1, 0, 0), 5f, true, new Vector3(0, 0, -5) },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void AddKnockBackForceChangesTheVelocityAwayFromTheHitPoint(Vector3 hit, float amount, bool relative, Vector3 expected)
    {
        var lab = new BodyLab();
        var body = lab.Ball("Npc", Vector3.Zero);
        // The turn matters to the relative row alone; the other rows show that world pushes ignore
        // it.
        body.Rotation = MathUtil.FromEuler(new Vector3(0, 90, 0));
        var a = StateAction.Create<AddKnockBackForce>();
        a.npc = OwnerRef.Specified(new ObjectParam(body.GameObject));
        (a.hitPoint, a.knockBackAmount, a.useRelativeForce) = (new Vector3Param(hit), new FloatParam(amount), new BoolParam(relative));
        lab.Add(a).Frames(1);
        Near(expected, body.Velocity, 1e-4f);
        // With everyFrame off the action finishes in its entry frame, even when there was no
        // direction to push in.
        Assert.True(a.Finished);
    }

    [Theory]
    // kind, frame time, displacement of the mover in the entry frame (D = (1, 0, 0), amount 1)
    [InlineData(KnockbackAction.objectType.CharacterController, 0.02f, 0.2f)]    // 1 × 10 × t
    [InlineData(KnockbackAction.objectType.CharacterController, 0.05f, 0.5f)]
    [InlineData(KnockbackAction.objectType.NavMeshAgent, 0.02f, 0.5f)]           // half, whatever the frame time
    [InlineData(KnockbackAction.objectType.NavMeshAgent, 0.05f, 0.5f)]
    public void KnockbackActionMovesEachKindOfMoverByItsOwnScale(KnockbackAction.objectType kind, float dt, float expected)
    {
        var lab = new BodyLab();
        var mover = new GameObject(lab.Scene, "Mover");
        mover.Transform.Position = new Vector3(0, 1, 0);
        // The object carries both movers, so the kind on the action decides which one is used, not
        // the components present.
        mover.AddComponent<CharacterController>();
        // The offset matches the object's height of 1, which the expected position keeps.
        mover.AddComponent<NavMeshAgent>().BaseOffset = 1f;
        var a = Knockback(mover, kind, new Vector3(-1, 1, 0), 1f);
        // At 0.05 s both kinds move 0.5; the 0.02 s rows tell them apart, 0.2 for the controller
        // against 0.5 for the agent.
        lab.Add(a).Frames(1, dt);
        Near(new Vector3(expected, 1, 0), mover.Transform.Position, 1e-3f);
    }

    [Fact]
    public void KnockbackActionPushesARigidBodyInWorldAxes()
    {
        var lab = new BodyLab();
        var body = lab.Ball("Npc", Vector3.Zero);
        body.Rotation = MathUtil.FromEuler(new Vector3(0, 90, 0));
        lab.Add(Knockback(body.GameObject, KnockbackAction.objectType.RigidBody, new Vector3(0, 0, -2), 3f)).Frames(1);
        // The hit lies at z = -2, so the push goes along world +Z at 3. If the body's own axes
        // were used, its 90° turn would send it along X.
        Near(new Vector3(0, 0, 3), body.Velocity);
    }

    [Fact]
    public void AMissingMoverIsSkippedAndNamedOncePerVisit()
    {
        var lab = new BodyLab();
        var bare = new GameObject(lab.Scene, "Bare");
        var a = Knockback(bare, KnockbackAction.objectType.CharacterController, new Vector3(-1, 0, 0), 1f);
        a.everyFrame = true;
        var b = StateAction.Create<AddKnockBackForce>();
        b.npc = OwnerRef.Specified(new ObjectParam(bare));
        b.everyFrame = true;
        lab.Add(a).Add(b).Frames(5);
        // Count adds up repeats folded by the log, so 1 means a single warning across five frames,
        // not one visible line standing for several.
        Assert.Equal(1, lab.Count(LogLevel.Warning, "Missing CharacterController component on 'Bare'"));
        Assert.Equal(1, lab.Count(LogLevel.Warning, "Missing Rigidbody component on 'Bare'"));
        lab.Machine.SendEvent("leave");
        // Entering the state again resets the once-only warning, so the next frame raises the
        // count to 2.
        lab.Machine.SendEvent("back");
        lab.Frames(1);
        Assert.Equal(2, lab.Count(LogLevel.Warning, "Missing CharacterController component on 'Bare'"));
        Assert.Equal(Vector3.Zero, bare.Transform.Position);
    }

    [Fact]
    public void NoObjectOrAnUnknownKindDoesNothingAndSaysNothing()
    {
        var lab = new BodyLab();
        var body = lab.Ball("Npc", Vector3.Zero);
        // A cast can hold a number that no enum member has, as a scene file might.
        var unknown = Knockback(body.GameObject, (KnockbackAction.objectType)7, new Vector3(-1, 0, 0), 1f);
        var nobody = StateAction.Create<AddKnockBackForce>();
        nobody.npc = OwnerRef.Specified(new ObjectParam());
        lab.Add(unknown).Add(nobody).Frames(2);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(0, lab.Sink.Entries.Count(e => e.Level >= LogLevel.Warning));
        // The unknown kind is silent at run time but is reported by the setup check.
        Assert.Contains("type 7", unknown.ErrorCheck());
    }

    /// <summary>
    /// Leaves everyFrame at its default of false, so a test that wants repeats sets it afterwards.
    /// </summary>
    private static KnockbackAction Knockback(GameObject target, KnockbackAction.objectType kind, Vector3 hit, float amount)
    {
        var a = StateAction.Create<KnockbackAction>();
        a.knockThisBack = OwnerRef.Specified(new ObjectParam(target));
        a.type = kind;
        (a.hitPoint, a.knockBackAmount) = (new Vector3Param(hit), new FloatParam(amount));
        return a;
    }

    // ---- torque ----

    public static TheoryData<Vector3?, float?, float?, float?, Vector3> TorqueParts => new()
    {
        // vector (null: none), x, y, z (null: none, stored 0 ... unless given), torque applied
        { new Vector3(1, 2, 3), null, 5f, null, new Vector3(1, 5, 3) },
        { new Vector3(1, 2, 3), null, null, null, new Vector3(1, 2, 3) },
        { null, 4f, null, null, new Vector3(4, 0, 0) },
        { null, -1f, 2f, 3f, new Vector3(-1, 2, 3) },
    };

    /// <summary>
    /// A given component replaces that axis of the vector: (1, 2, 3) with y = 5 gives (1, 5, 3). A
    /// null leaves the parameter as none, and with no vector either the axis falls back to its
    /// stored value, 0 in these rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(TorqueParts))]
    public void AddTorqueAdvancedBuildsTheTorqueFromTheVectorAndTheComponents(Vector3? vector, float? x, float? y, float? z, Vector3 expected)
    {
        var (lab, body, a) = TorqueLab(t =>
        {
            if (vector is { } v) t.vector = new Vector3Param(v);
            if (x is { } xv) t.x = new FloatParam(xv);
            if (y is { } yv) t.y = new FloatParam(yv);
            if (z is { } zv) t.z = new FloatParam(zv);
        });
        lab.Frames(1);
        Near(expected, body.AngularVelocity);
        Assert.True(a.Finished);
    }

    [Fact]
    public void ANoneComponentGivesItsOwnStoredValueWhenTheVectorIsNone()
    {
        var (lab, body, _) = TorqueLab(t =>
        {
            t.x = new FloatParam(1f);
            // Unlike assigning a new FloatParam, SetStored leaves the parameter none, so the 7 can
            // reach the torque through the fallback alone.
            t.y.SetStored(7f);       // none, with a value typed before it was made none
        });
        lab.Frames(1);
        Near(new Vector3(1, 7, 0), body.AngularVelocity);
    }

    /// <summary>
    /// The first two rows apply a torque of 1 for one frame: 1 × 0.02 × 0.5 = 0.01 in scaled time
    /// and 0.02 in real time. In the third, real time has no effect because perSecond is off, so
    /// the full 1 arrives.
    /// </summary>
    [Theory]
    // per second, in real time, time scale, space, angular velocity after the entry (frame time 0.02)
    [InlineData(true, false, 0.5f, Space.World, 0f, 0.01f, 0f)]          // scaled frame time 0.01
    [InlineData(true, true, 0.5f, Space.World, 0f, 0.02f, 0f)]           // unscaled 0.02
    [InlineData(false, true, 1f, Space.Self, 0f, 0f, -1f)]               // own +X is world −Z
    public void PerSecondScalesByTheFrameTimeAndOwnSpaceTurnsTheAxes(bool perSecond, bool realtime, float timeScale, Space space, float wx, float wy, float wz)
    {
        var (lab, body, _) = TorqueLab(t =>
        {
            t.vector = new Vector3Param(space == Space.World ? new Vector3(0, 1, 0) : new Vector3(1, 0, 0));
            (t.perSecond, t.inRealtime, t.space) = (perSecond, realtime, space);
        });
        body.Rotation = MathUtil.FromEuler(new Vector3(0, 90, 0));
        lab.Scene.Time.TimeScale = timeScale;
        lab.Frames(1);
        Near(new Vector3(wx, wy, wz), body.AngularVelocity);
    }

    [Fact]
    public void EveryFrameAddsTheTorqueAgainInEveryPhysicsStepWithTheStepTime()
    {
        var (lab, body, a) = TorqueLab(t =>
        {
            t.vector = new Vector3Param(new Vector3(0, 100, 0));
            (t.everyFrame, t.perSecond) = (true, true);
        });
        lab.Frames(1, 0.05f);                  // entry, outside a step: 100 × the frame time 0.05
        Near(new Vector3(0, 5, 0), body.AngularVelocity, 1e-3f);
        lab.Frames(3);                         // three physics steps: 100 × 0.02 each
        // 5 from the entry plus 3 × 100 × 0.02 = 6 makes 11. Using the frame time of the entry in
        // the steps as well would give 20.
        Near(new Vector3(0, 11, 0), body.AngularVelocity, 1e-3f);
        Assert.False(a.Finished);
    }

    [Fact]
    public void AnObjectWithoutABodyGetsNoTorqueAndTheCacheNamesTheComponent()
    {
        var lab = new BodyLab();
        var a = StateAction.Create<AddTorqueAdvanced>();
        a.gameObject = OwnerRef.Owner();
        a.vector = new Vector3Param(Vector3.One);
        lab.Add(a).Frames(1);
        // Accepts more than one warning, unlike the knockback test, which requires exactly one.
        Assert.True(lab.Count(LogLevel.Warning, "Missing Rigidbody component on 'Owner'") >= 1);
    }

    /// <summary>
    /// The valid numbers are not contiguous: 5 is a force mode while 3 is not, so a plain range
    /// test would not do.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(3, true)]
    [InlineData(-1, true)]
    public void TheCheckNamesAForceModeThatIsNoneOfTheFour(int mode, bool problem)
    {
        var torque = StateAction.Create<AddTorqueAdvanced>();
        torque.forceMode = (ForceMode)mode;
        var rotate = StateAction.Create<TorqueRotateTowards>();
        rotate.forceMode = new EnumParam(mode, typeof(ForceMode));
        Assert.Equal(problem, torque.ErrorCheck().Contains($"forceMode {mode} is not a force application kind"));
        Assert.Equal(problem, rotate.ErrorCheck().Contains($"forceMode {mode} is not a force application kind"));
        // The value of a bound parameter is not known before the machine runs, so the check has to
        // stay quiet about it.
        rotate.forceMode = Params.Bound<EnumParam>("mode");
        Assert.Equal("", rotate.ErrorCheck());
    }

    /// <summary>A ball with the action on it in velocity-change mode, so its angular velocity shows the torque as given.</summary>
    private static (BodyLab, Rigidbody, AddTorqueAdvanced) TorqueLab(Action<AddTorqueAdvanced> setup)
    {
        var lab = new BodyLab();
        var body = lab.Ball("Wheel", Vector3.Zero);
        var a = StateAction.Create<AddTorqueAdvanced>();
        a.gameObject = OwnerRef.Specified(new ObjectParam(body.GameObject));
        // Velocity change leaves out mass and inertia; in a force mode the ball's inertia of 0.1
        // would scale the result.
        a.forceMode = ForceMode.VelocityChange;
        // Runs last, so a test may override the target, the mode or anything else set here.
        setup(a);
        lab.Add(a);
        return (lab, body, a);
    }
}
