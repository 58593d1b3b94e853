/*
 * Tests an action that drags a rigid body behind a cursor object through a spring joint on a
 * helper object, the dragger. Rig builds a BodyLab with the action in state "Run" and two machine
 * variables, one feeding the drag request and one receiving the tension. Tests then step frames
 * and look at the joint, the crate's drag values and the number of draggers. The order of frames
 * matters: the first one enters the state, and the drag starts on the second. Later tests release,
 * leave the state, destroy objects or measure the swing of the crate.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.RigidBody;
using static Retrospect.Game.Tests.Actions.RigidBody.BodyLab;

namespace Retrospect.Game.Tests.Actions.RigidBody;

public class DragRigidBodyWithGoTests
{
    /// <summary>A cursor (the owner) at the origin and a crate 3 along X; the action drags the crate, tension bound to "t".</summary>
    private static (BodyLab Lab, Rigidbody Crate, DragRigidBodyWithGo Drag) Rig(Action<DragRigidBodyWithGo>? setup = null)
    {
        // The tension starts at -99, a value the drag does not produce here, so a later 0 proves
        // that the action wrote it.
        var lab = new BodyLab().Var("t", VariableKind.Float, -99f).Var("dragging", VariableKind.Bool, true);
        var crate = lab.Ball("Crate", new Vector3(3, 0, 0), mass: 2f);
        // Both drag values differ from the action's defaults of 10 and 5, so taking them over and
        // restoring them are each visible.
        crate.Drag = 0.5f;
        crate.AngularDrag = 0.25f;
        var a = StateAction.Create<DragRigidBodyWithGo>();
        a.draggingGO = OwnerRef.Owner();
        a.draggedRB = new ObjectParam(crate.GameObject);
        a.tension = Params.Bound<FloatParam>("t");
        a.isDragging = Params.Bound<BoolParam>("dragging");
        // Runs after the common settings and before the action joins the state, so a test can
        // override whatever Rig has set.
        setup?.Invoke(a);
        lab.Add(a);
        return (lab, crate, a);
    }

    private static SpringJoint Joint(BodyLab lab) => Dragger(lab).GetComponent<SpringJoint>()!;

    /// <summary>
    /// Gives null while no drag has ever started, despite the suppressed warning; tests that expect
    /// this call Find themselves.
    /// </summary>
    private static GameObject Dragger(BodyLab lab) => lab.Scene.Find(DragRigidBodyWithGo.DraggerName)!;

    private static int Draggers(BodyLab lab) => lab.Scene.Objects.Count(o => o.Name == DragRigidBodyWithGo.DraggerName);

    [Fact]
    public void WithTheDefaultsTheStartDistanceBecomesTheSlackAndTensionGrowsAsTheCursorLeaves()
    {
        var (lab, crate, a) = Rig();
        lab.Frames(1);                                    // entry
        Assert.Null(lab.Scene.Find(DragRigidBodyWithGo.DraggerName));
        lab.Frames(1);                                    // first frame: the drag starts, then its first step
        var joint = Joint(lab);
        // The start distance is written back into the action's own parameter, replacing the
        // default 0.2 with the 3 units between cursor and crate.
        Assert.Equal(3f, a.distance.Value, 5);
        Assert.Equal(3f, joint.MaxDistance, 5);
        Assert.Equal((50f, 5f), (joint.Spring, joint.Damper));
        Assert.Same(crate, joint.ConnectedBody);
        Assert.True(Dragger(lab).GetComponent<Rigidbody>()!.IsKinematic);
        // Distance 3 minus slack 3 leaves no tension.
        Assert.Equal(0f, lab.Get<float>("t"), 5);
        Assert.Equal((10f, 5f), (crate.Drag, crate.AngularDrag));

        lab.Owner.Transform.Position = new Vector3(-1, 0, 0);
        lab.Frames(1);
        // The gap is now 4 against a slack of 3, so the tension is about 1; the bound of 0.9
        // leaves room for the crate already moving.
        Assert.True(lab.Get<float>("t") > 0.9f, $"tension {lab.Get<float>("t")}");
        Near(new Vector3(-1, 0, 0), Dragger(lab).Transform.Position, 1e-6f);
        // 150 frames of 0.02 s give the damped spring 3 s to settle at its slack length.
        lab.Frames(150);
        Assert.InRange(Vector3.Distance(crate.Position, lab.Owner.Transform.Position), 2.9f, 3.1f);   // pulled after the cursor
    }

    [Fact]
    public void ANegativeDistanceWithoutTheStartDistanceIsSlackOfItsSize()
    {
        var (lab, crate, _) = Rig(a => (a.UseStartDistance, a.distance) = (new BoolParam(false), new FloatParam(-0.5f)));
        lab.Frames(2);
        Assert.Equal(0.5f, Joint(lab).MaxDistance);
        // The joint takes the size of the distance, but the tension subtracts the signed value: 3
        // - (-0.5) = 3.5.
        Assert.Equal(3f + 0.5f, lab.Get<float>("t"), 4);
        _ = crate;
    }

    [Fact]
    public void ReleasingRestoresTheDragAndPickingUpAgainReusesTheDragger()
    {
        var (lab, crate, _) = Rig();
        lab.Frames(2);
        // The request is bound to this variable, so the action sees the release on its next frame.
        lab.Machine.Variables.Set("dragging", false);
        lab.Frames(1);
        Assert.Equal((0.5f, 0.25f), (crate.Drag, crate.AngularDrag));
        // Releasing keeps the dragger and its joint and merely disconnects the body, which is why
        // picking up again finds one dragger.
        Assert.Null(Joint(lab).ConnectedBody);
        lab.Machine.Variables.Set("dragging", true);
        lab.Frames(1);
        Assert.Equal((10f, 5f), (crate.Drag, crate.AngularDrag));
        Assert.Same(crate, Joint(lab).ConnectedBody);
        Assert.Equal(1, Draggers(lab));
    }

    [Fact]
    public void LeavingTheStateEndsTheDragButKeepsTheRequest()
    {
        var (lab, crate, a) = Rig();
        lab.Frames(2);
        lab.Machine.SendEvent("leave");
        // Checked without running a frame: leaving the state has to let go of the crate at once.
        Assert.Null(Joint(lab).ConnectedBody);
        Assert.Equal((0.5f, 0.25f), (crate.Drag, crate.AngularDrag));
        // Because the request stays true, coming back drags again after one frame without anyone
        // setting it.
        Assert.True(a.isDragging.Value);
        lab.Machine.SendEvent("back");
        lab.Frames(1);
        Assert.Same(crate, Joint(lab).ConnectedBody);
    }

    [Fact]
    public void SettingsChangedDuringTheDragAreAppliedOnTheNextFrame()
    {
        var (lab, crate, a) = Rig();
        lab.Frames(2);
        crate.Drag = 1f;                                  // another script meddles
        a.spring = new FloatParam(80f);
        a.damper = new FloatParam(2f);
        // Takes effect although UseStartDistance is on, since the start distance is measured when
        // the drag begins and not on later frames.
        a.distance = new FloatParam(1.5f);
        a.angularDrag = new FloatParam(0.5f);
        lab.Frames(1);
        var joint = Joint(lab);
        Assert.Equal((80f, 2f, 1.5f), (joint.Spring, joint.Damper, joint.MaxDistance));
        // The drag of 1 set from outside is overwritten by the action's 10, so the action
        // reapplies its values during the drag.
        Assert.Equal((10f, 0.5f), (crate.Drag, crate.AngularDrag));
    }

    [Fact]
    public void AStartThatCannotBeMadeFallsBackToIdleAndTheNextFrameTriesAgain()
    {
        var lab = new BodyLab();
        var bare = new GameObject(lab.Scene, "Crate");
        bare.AddComponent<SphereCollider>();
        var a = StateAction.Create<DragRigidBodyWithGo>();
        a.draggingGO = OwnerRef.Owner();
        a.draggedRB = new ObjectParam(bare);
        // One frame to enter and two attempts that fail for want of a Rigidbody; isDragging is on
        // by default.
        lab.Add(a).Frames(3);
        Assert.Null(lab.Scene.Find(DragRigidBodyWithGo.DraggerName));
        var body = bare.AddComponent<Rigidbody>();
        lab.Frames(1);
        Assert.Same(body, Joint(lab).ConnectedBody);
        // Failed attempts must stay silent, because they would otherwise repeat every frame.
        Assert.DoesNotContain(lab.Sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ADestroyedDraggerIsMadeAgainAndADestroyedCursorEndsTheDrag()
    {
        var lab = new BodyLab().Var<GameObject?>("cursor", VariableKind.Object, null);
        var cursor = new GameObject(lab.Scene, "Cursor");
        lab.Machine.Variables.Set<GameObject?>("cursor", cursor);
        var crate = lab.Ball("Crate", new Vector3(3, 0, 0));
        var a = StateAction.Create<DragRigidBodyWithGo>();
        // The cursor comes from a variable so that the test can replace it after destroying the
        // first one.
        a.draggingGO = OwnerRef.Specified(Params.Bound<ObjectParam>("cursor"));
        a.draggedRB = new ObjectParam(crate.GameObject);
        lab.Add(a).Frames(2);
        lab.Scene.Destroy(cursor);
        lab.Frames(2);                                    // removed at the end of the first: the drag cannot go on, back to idle
        // Back to the ball's own drag of 0 from the 10 used while dragging.
        Assert.Equal(0f, crate.Drag);
        Assert.Null(Joint(lab).ConnectedBody);
        lab.Scene.Destroy(Dragger(lab));
        lab.Machine.Variables.Set<GameObject?>("cursor", lab.Owner);
        lab.Frames(3);
        Assert.Same(crate, Joint(lab).ConnectedBody);
        // The count also shows that the destroyed dragger has left the scene.
        Assert.Equal(1, Draggers(lab));
    }

    [Theory]
    // spring, mass: a body dragged with no damping swings with period 2π√(m/k)
    [InlineData(50f, 1f)]
    [InlineData(20f, 3f)]
    public void AnUndampedDragSwingsWithTheSpringsNaturalPeriod(float spring, float mass)
    {
        // No damping, drag or slack, so the crate swings about the cursor at the origin, starting
        // from x = 3.
        var (lab, crate, _) = Rig(a =>
        {
            (a.spring, a.damper, a.drag, a.angularDrag) = (new FloatParam(spring), new FloatParam(0f), new FloatParam(0f), new FloatParam(0f));
            (a.UseStartDistance, a.distance) = (new BoolParam(false), new FloatParam(0f));
        });
        // Replaces the mass of 2 given by Rig before any step has run.
        crate.Mass = mass;
        lab.Frames(1);
        var xs = new List<float>();
        for (int i = 0; i < 500; i++) { lab.Frames(1); xs.Add(crate.Position.X); }
        var crossings = new List<double>();
        // Interpolates linearly between two samples of opposite sign: 0.3 then -0.1 puts the
        // crossing 0.3 / 0.4 = 0.75 of a frame after the first. The times are all late by the same
        // one frame, which cancels when they are subtracted.
        for (int i = 1; i < xs.Count; i++)
            if ((xs[i - 1] > 0f) != (xs[i] > 0f)) crossings.Add(Dt * (i + xs[i - 1] / (xs[i - 1] - xs[i])));
        // Neighbouring crossings lie half a period apart, so n crossings span n - 1 halves.
        // Averaging over the whole run evens out the sampling error.
        double period = 2 * (crossings[^1] - crossings[0]) / (crossings.Count - 1);
        // About 0.89 s for spring 50 and mass 1, and 2.43 s for spring 20 and mass 3, so the 10 s
        // recorded hold several swings of both.
        double expected = 2 * Math.PI * Math.Sqrt(mass / spring);
        Assert.True(Math.Abs(period - expected) <= 0.05 * expected, $"period {period:0.0000} s, expected {expected:0.0000} s");
    }
}
