/*
 * Runs the wheel actions against a simulated car and checks what they do to its wheels, to
 * variables, to the event list and to the warnings. A typical test builds a VehicleLab, declares
 * variables with Var, binds an action's fields to them by name, then calls Add and Start and steps
 * the lab with Frame or Frames. Start already evaluates an action once, so expected counts include
 * that entry as well as the frames after it. Changing a bound variable between frames shows
 * whether an action reads it again or has finished.
 */
using System.Numerics;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Vehicle;
using Retrospect.Game.Tests.Actions.Common;
using static Retrospect.Game.Tests.Actions.Vehicle.VehicleLab;

namespace Retrospect.Game.Tests.Actions.Vehicle;

public class WheelActionTests
{
    /// <summary>
    /// Each row compares one whole string, so renaming, reordering or adding a field, or changing a
    /// default, fails the row of that class. The pose row is the one with everyFrame=True, and
    /// WorldPoseMovesTheVisibleWheelOnlyWhenOneIsNamed relies on that default.
    /// </summary>
    [Theory]
    [InlineData(typeof(LoomstateWheelFrictionCurveClass), "extremumSlip=~ extremumValue=~ asymptoteSlip=~ asymptoteValue=~ stiffness=~")]
    [InlineData(typeof(SetWheelColliderProperties), "gameObject=untouched mass=~ radius=~ distance=~ spring=~ damper=~ targetPosition=~ forwardFriction={~ ~ ~ ~ ~} sidewaysFriction={~ ~ ~ ~ ~} everyFrame=False")]
    [InlineData(typeof(SetWheelColliderBrakeTorque), "gameObject=untouched brakeTorque=cleared everyFrame=False")]
    [InlineData(typeof(SetWheelColliderMotorTorque), "gameObject=untouched motorTorque=cleared everyFrame=False")]
    [InlineData(typeof(SetWheelColliderSteerAngle), "gameObject=untouched steerAngle=cleared everyFrame=False")]
    [InlineData(typeof(GetWheelColliderRpm), "gameObject=untouched rpm=cleared everyFrame=False")]
    [InlineData(typeof(GetWheelColliderIsGrounded), "gameObject=cleared isGroundedEvent=cleared isNotGroundedEvent=cleared store=cleared everyFrame=False sendEventOnlyIfChange=False")]
    [InlineData(typeof(GetWheelColliderGroundHitProperties), "gameObject=cleared collider=cleared point=cleared normal=cleared forwardDir=cleared force=cleared forwardSlip=cleared sidewaysSlip=cleared everyFrame=False")]
    [InlineData(typeof(WheelColliderGetWorldPose), "gameObject=cleared position=cleared rotation=cleared transform=object:~ everyFrame=True")]
    public void FieldsInTheDesignersOrderWithTheirDefaults(Type action, string expected) =>
        Assert.Equal(expected, DesignerView.Of(action));

    [Fact]
    public void ACurveGroupReplacesOnlyTheFieldsThatAreNotNone()
    {
        // Create leaves the five fields at none, so the first ApplyTo must hand back the curve it
        // was given.
        var group = StateAction.Create<LoomstateWheelFrictionCurveClass>();
        Assert.Equal(WheelFrictionCurve.DefaultForward, group.ApplyTo(WheelFrictionCurve.DefaultForward));
        group.asymptoteValue = new FloatParam(0.3f);
        group.stiffness = new FloatParam(1.5f);
        // 0.4, 1 and 0.8 come through from DefaultForward; 0.3 and 1.5 come from the two fields
        // set above.
        Assert.Equal(new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.3f, 1.5f), group.ApplyTo(WheelFrictionCurve.DefaultForward));
    }

    [Fact]
    public void SetWheelColliderPropertiesWithEverythingNoneChangesNothing()
    {
        var lab = new VehicleLab();
        var w = lab.WheelOf("FL");
        var a = StateAction.Create<SetWheelColliderProperties>();
        a.gameObject = Ref(lab.Wheel("FL"));
        lab.Add(a).Start();
        // Nothing was set, so these are the lab wheel's own starting values. Changing them in the
        // lab breaks this test too.
        Assert.Equal((20f, 0.35f, 0.3f), (w.Mass, w.Radius, w.SuspensionDistance));
        Assert.Equal(new JointSpring(35000f, 4500f, 0.5f), w.SuspensionSpring);
        Assert.Equal((WheelFrictionCurve.DefaultForward, WheelFrictionCurve.DefaultSideways), (w.ForwardFriction, w.SidewaysFriction));
        // everyFrame defaults to false, so the action is done after its entry.
        Assert.True(a.Finished);
    }

    [Fact]
    public void OnlyTheDamperSetChangesOnlyTheDamper()
    {
        var lab = new VehicleLab();
        var w = lab.WheelOf("FR");
        // Differs from the starting spring of 35000, 4500 and 0.5 in each part, so an action that
        // rebuilt the spring from defaults instead of from the wheel's present one would be
        // caught.
        w.SuspensionSpring = new JointSpring(30000f, 3000f, 0.4f);
        var a = StateAction.Create<SetWheelColliderProperties>();
        a.gameObject = Ref(lab.Wheel("FR"));
        a.damper = new FloatParam(1234f);
        a.mass = new FloatParam(15f);
        // Create has already filled in the nested curve group, so a single field of it can be set
        // without building a group first.
        a.sidewaysFriction.stiffness = new FloatParam(0.5f);
        lab.Add(a).Start();
        Assert.Equal(new JointSpring(30000f, 1234f, 0.4f), w.SuspensionSpring);
        Assert.Equal(15f, w.Mass);
        Assert.Equal(WheelFrictionCurve.DefaultForward, w.ForwardFriction);
        // The first four numbers are those of DefaultSideways; only the last, the stiffness of
        // 0.5, comes from the action.
        Assert.Equal(new WheelFrictionCurve(0.2f, 1f, 0.5f, 0.75f, 0.5f), w.SidewaysFriction);
    }

    [Fact]
    public void SetWheelColliderPropertiesWithEveryFrameKeepsWritingTheWheelFoundAtEntry()
    {
        // The target is held in a variable as well, so that it can be swapped while the action
        // runs.
        var lab = new VehicleLab().Var("r", VariableKind.Float, 0.4f).Var<Engine.Core.GameObject?>("target", VariableKind.Object);
        lab.Set<Engine.Core.GameObject?>("target", lab.Wheel("RL"));
        var a = StateAction.Create<SetWheelColliderProperties>();
        a.gameObject = OwnerRef.Specified(Params.Bound<ObjectParam>("target"));
        a.radius = Params.Bound<FloatParam>("r");
        a.everyFrame = true;
        lab.Add(a).Start();
        Assert.Equal(0.4f, lab.WheelOf("RL").Radius);
        lab.Set("r", 0.45f);
        // The new radius and the new target arrive together: the radius is read again, the target
        // is not. RL therefore goes to 0.45 while RR keeps its 0.35.
        lab.Set<Engine.Core.GameObject?>("target", lab.Wheel("RR"));
        lab.Frame();
        Assert.Equal((0.45f, 0.35f), (lab.WheelOf("RL").Radius, lab.WheelOf("RR").Radius));
        Assert.False(a.Finished);
    }

    /// <summary>
    /// Each row pairs a factory with a reader of the one wheel property that its action must write,
    /// so both setter theories run against brake, motor and steer alike. A new setter needs only a
    /// new row here.
    /// </summary>
    public static TheoryData<Func<ObjectParam, FloatParam, bool, StateAction>, Func<WheelCollider, float>> Setters => new()
    {
        { (g, v, e) => new SetWheelColliderBrakeTorque { gameObject = OwnerRef.Specified(g), brakeTorque = v, everyFrame = e }, w => w.BrakeTorque },
        { (g, v, e) => new SetWheelColliderMotorTorque { gameObject = OwnerRef.Specified(g), motorTorque = v, everyFrame = e }, w => w.MotorTorque },
        { (g, v, e) => new SetWheelColliderSteerAngle { gameObject = OwnerRef.Specified(g), steerAngle = v, everyFrame = e }, w => w.SteerAngle },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void ASetterWithoutEveryFrameAppliesOnceAtEntryAndFinishes(Func<ObjectParam, FloatParam, bool, StateAction> make, Func<WheelCollider, float> read)
    {
        var lab = new VehicleLab().Var("v", VariableKind.Float, 7f);
        var a = make(Obj(lab.Wheel("FL")), Params.Bound<FloatParam>("v"), false);
        lab.Add(a).Start();
        Assert.Equal(7f, read(lab.WheelOf("FL")));
        Assert.True(a.Finished);
        // The action has finished, so the 9 must not reach the wheel in any of the five frames
        // that follow.
        lab.Set("v", 9f);
        lab.Frames(5);
        Assert.Equal(7f, read(lab.WheelOf("FL")));
    }

    [Theory]
    [MemberData(nameof(Setters))]
    public void ASetterWithEveryFrameAppliesInEveryPhysicsStepAndNeverInAFrame(Func<ObjectParam, FloatParam, bool, StateAction> make, Func<WheelCollider, float> read)
    {
        var lab = new VehicleLab().Var("v", VariableKind.Float, 3f);
        var a = make(Obj(lab.Wheel("RR")), Params.Bound<FloatParam>("v"), true);
        // Frames of a quarter step: three frames in four run no physics step.
        lab.Add(a).Start(0.005f);
        // The entry writes the value at once, without waiting for a physics step.
        Assert.Equal(3f, read(lab.WheelOf("RR")));
        var seen = new List<float>();
        // Eight frames of a quarter step make two physics steps. Every frame offers a different
        // value, 10 to 17, so two distinct values of 10 or more mean two writes; an action that
        // wrote in each frame would leave eight.
        for (int i = 0; i < 8; i++)
        {
            lab.Set("v", 10f + i);
            lab.Frame(0.005f);
            seen.Add(read(lab.WheelOf("RR")));
        }
        // Each value reaches the wheel only in a frame that runs a physics step.
        Assert.Equal(2, seen.Distinct().Count(v => v >= 10f));
        // Until the first step inside the loop the wheel still holds the 3 from the entry; no
        // other value may appear.
        Assert.All(seen, v => Assert.True(v == 3f || v >= 10f));
        Assert.False(a.Finished);
    }

    [Fact]
    public void GetWheelColliderRpmStoresTheRotationSpeed()
    {
        // Starts at -1 so that a value never stored cannot pass the checks below.
        var lab = new VehicleLab().Var("rpm", VariableKind.Float, -1f);
        // The car first settles on its wheels; it then gets a forward speed of 5, and five more
        // frames let the wheels take up the rotation.
        lab.Frames(50);
        lab.Body.Velocity = new Vector3(0, 0, 5f);
        lab.Frames(5);
        lab.Add(new GetWheelColliderRpm { gameObject = Ref(lab.Wheel("RL")), rpm = Params.Bound<FloatParam>("rpm"), everyFrame = true }).Start();
        lab.Frames(3);
        // Read in the step's machine hook, before that step's simulation.
        Assert.Equal(lab.WheelOf("RL").Rpm, lab.Get<float>("rpm"), 0.01f * lab.WheelOf("RL").Rpm);
        // A wheel of radius 0.35 rolling at 5 m/s turns about 136 times a minute (5 / (2π × 0.35)
        // × 60), so 100 leaves room for some loss of speed.
        Assert.True(lab.Get<float>("rpm") > 100f);
    }

    [Fact]
    public void ATargetWithoutAWheelGetsTheCachesWarningAndStillFinishes()
    {
        var lab = new VehicleLab();
        var a = new SetWheelColliderMotorTorque { gameObject = Ref(lab.Ground), motorTorque = new FloatParam(5f) };
        lab.Add(a).Start();
        Assert.True(a.Finished);
        // Only the end of the message is compared, so text in front of it is allowed.
        Assert.Contains(lab.Warnings, m => m.EndsWith("Missing WheelCollider component on 'Ground'", StringComparison.Ordinal));
        // A null target is a different case from an object without a wheel: the action finishes
        // just the same but logs no warning.
        var b = new SetWheelColliderMotorTorque { gameObject = Ref(null), motorTorque = new FloatParam(5f) };
        // A fresh lab, because the first one already holds the warning about Ground.
        var lab2 = new VehicleLab();
        lab2.Add(b).Start();
        Assert.True(b.Finished);
        Assert.Empty(lab2.Warnings);
    }

    [Fact]
    public void IsGroundedSendsOneEventPerEvaluationMatchingTheState()
    {
        var lab = new VehicleLab().Var("g", VariableKind.Bool, false);
        // Gives the wheels time to rest on the ground, so that the entry already finds contact.
        lab.Frames(30);
        lab.Add(new GetWheelColliderIsGrounded
        {
            gameObject = Ref(lab.Wheel("FL")), isGroundedEvent = new StateEvent("down"), isNotGroundedEvent = new StateEvent("up"),
            store = Params.Bound<BoolParam>("g"), everyFrame = true,
        }).Start();
        lab.Frames(2);
        // One event from the entry and one from each of the two frames. The state never changes,
        // yet the event repeats because sendEventOnlyIfChange is left at false.
        Assert.Equal(["down", "down", "down"], lab.Events);
        Assert.True(lab.Get<bool>("g"));
    }

    [Fact]
    public void WithSendOnlyIfChangeTheRecordedStateStartsInTheAirAndOutlivesTheVisit()
    {
        // The variable starts at true, the opposite of the airborne state, so reading false later
        // proves that the action stored it.
        var lab = new VehicleLab(airborne: true).Var("g", VariableKind.Bool, true);
        var a = new GetWheelColliderIsGrounded
        {
            gameObject = Ref(lab.Wheel("RR")), isGroundedEvent = new StateEvent("down"), isNotGroundedEvent = new StateEvent("up"),
            store = Params.Bound<BoolParam>("g"), everyFrame = true, sendEventOnlyIfChange = true,
        };
        lab.Add(a).Start();
        lab.Frames(3);
        // Being in the air matches the state the action starts from, so "up" is no change and is
        // not sent, although the store is still written.
        Assert.Empty(lab.Events);
        Assert.False(lab.Get<bool>("g"));
        // Puts the car down low and at rest, so that it gains contact within the next 20 frames;
        // that is the one change that sends "down".
        lab.Body.Position = new Vector3(0, 0.6f, 0);
        lab.Body.Velocity = Vector3.Zero;
        lab.Frames(20);
        Assert.Equal(["down"], lab.Events);
        // Leaves the action's state and enters it again. Events sent by the test land in the same
        // list as the action's own, so they show up in the final comparison.
        lab.Send("leave");
        lab.Frame();
        lab.Send("back");
        lab.Frames(2);
        // Still grounded after the new entry: nothing more is sent.
        Assert.Equal(["down", "leave", "back"], lab.Events);
    }

    [Fact]
    public void GroundHitPropertiesCopyTheContact()
    {
        var lab = new VehicleLab()
            .Var<Engine.Core.GameObject?>("ground", VariableKind.Object).Var("point", VariableKind.Vector3, Vector3.One)
            .Var("normal", VariableKind.Vector3, Vector3.Zero).Var("fwd", VariableKind.Vector3, Vector3.Zero).Var("force", VariableKind.Float, 0f);
        // The suspension has to come to rest first, or the force below would not be the static
        // load.
        lab.Frames(100);
        lab.Add(new GetWheelColliderGroundHitProperties
        {
            gameObject = Ref(lab.Wheel("FR")), collider = Params.Bound<ObjectParam>("ground"), point = Params.Bound<Vector3Param>("point"),
            normal = Params.Bound<Vector3Param>("normal"), forwardDir = Params.Bound<Vector3Param>("fwd"), force = Params.Bound<FloatParam>("force"),
            forwardSlip = Params.None<FloatParam>(), sidewaysSlip = Params.None<FloatParam>(),
        }).Start();
        // The collider output receives the game object that was hit.
        Assert.Same(lab.Ground, lab.Get<Engine.Core.GameObject?>("ground"));
        Assert.Equal(0f, lab.Get<Vector3>("point").Y, 3);
        Assert.Equal(Vector3.UnitY, lab.Get<Vector3>("normal"));
        Assert.Equal(1f, lab.Get<Vector3>("fwd").Z, 3);
        // A quarter of the weight of a 1000 kg car, 2452.5 N, with 50 N allowed either way.
        Assert.Equal(1000f * 9.81f / 4f, lab.Get<float>("force"), 50f);
    }

    [Fact]
    public void InTheAirTheColliderOutputStaysAndTheWarningGoesToTheLogUntagged()
    {
        var lab = new VehicleLab(airborne: true).Var<Engine.Core.GameObject?>("ground", VariableKind.Object).Var("force", VariableKind.Float, 5f);
        // Filled with the car beforehand, so an output left alone can be told from one overwritten
        // with null.
        lab.Set<Engine.Core.GameObject?>("ground", lab.Car);
        lab.Add(new GetWheelColliderGroundHitProperties
        {
            gameObject = Ref(lab.Wheel("FR")), collider = Params.Bound<ObjectParam>("ground"), force = Params.Bound<FloatParam>("force"),
            everyFrame = true,
        }).Start();
        lab.Frame();
        Assert.Same(lab.Car, lab.Get<Engine.Core.GameObject?>("ground"));
        // Unlike the collider, the force is overwritten without contact: the 5 becomes 0.
        Assert.Equal(0f, lab.Get<float>("force"));
        // Written in each evaluation, untagged; the log folds the repeat into a count.
        lab.Log.Flush();
        // The entry writes the first text; the evaluation in the next frame is only counted, and
        // Flush brings that count out as the second line. Comparing the whole list also proves
        // that no tag stands in front.
        Assert.Equal([GetWheelColliderGroundHitProperties.MissingColliderText, GetWheelColliderGroundHitProperties.MissingColliderText + " (… 1 more time, the last in frame 2)"],
            lab.Warnings);
    }

    [Fact]
    public void WorldPoseMovesTheVisibleWheelOnlyWhenOneIsNamed()
    {
        var lab = new VehicleLab().Var("pos", VariableKind.Vector3, Vector3.Zero).Var("rot", VariableKind.Quaternion, Quaternion.Identity);
        var visible = new Engine.Core.GameObject(lab.Scene, "Tyre");
        // Far from the car, so the object can match the wheel's position only if the action moved
        // it.
        visible.Transform.Position = new Vector3(9, 9, 9);
        var alone = StateAction.Create<WheelColliderGetWorldPose>();
        alone.gameObject = Ref(lab.Wheel("FL"));
        alone.position = Params.Bound<Vector3Param>("pos");
        var moving = StateAction.Create<WheelColliderGetWorldPose>();
        moving.gameObject = Ref(lab.Wheel("FL"));
        moving.rotation = Params.Bound<QuaternionParam>("rot");
        moving.transform = Ref(visible);
        // Steering turns the wheel, so a rotation that was never written would not match.
        lab.WheelOf("FL").SteerAngle = 30f;
        lab.Add(alone).Add(moving).Start();
        lab.Frames(60);
        lab.WheelOf("FL").GetWorldPose(out var p, out var q);
        Assert.Equal(p, lab.Get<Vector3>("pos"));
        Assert.Equal(q, lab.Get<Quaternion>("rot"));
        Assert.Equal(p, visible.Transform.Position);
        // A dot product near 1 means the same orientation; the small margin allows for rounding in
        // the transform.
        Assert.True(Quaternion.Dot(q, visible.Transform.Rotation) > 0.9999f);
        // Neither action set everyFrame, so both run on through the default of true.
        Assert.False(alone.Finished || moving.Finished);
        // The centre of a wheel standing on ground at height 0 lies one radius, 0.35, above it.
        Assert.Equal(0.35f, p.Y, 2);
    }
}
