/*
 * Exercises the actions that place, move, turn and read a rigid body, and the two that turn a
 * plain object along a direction. Each test builds its own BodyLab, fills in actions made by
 * StateAction.Create, adds them to the lab's state machine and advances the scene with Frames, so
 * no state passes between tests. The first frame enters the state Run; work done in physics steps
 * shows from the second frame on, which is why many tests run one frame before they look.
 * Variables bound to parameters carry values in and out while the machine runs. The state Done
 * shows that the actions have finished, and the events leave and back give a second visit to Run.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.RigidBody;
using static Retrospect.Game.Tests.Actions.RigidBody.BodyLab;

namespace Retrospect.Game.Tests.Actions.RigidBody;

public class KinematicPlacementTests
{
    /// <summary>
    /// Names the target explicitly, so the action works on this object instead of the lab's owner.
    /// </summary>
    private static OwnerRef At(GameObject go) => OwnerRef.Specified(new ObjectParam(go));

    /// <summary>
    /// A component overrides the same component of the position, and what neither supplies stays as
    /// the body has it. In the first row only y is given, so (4, 5, 6) becomes (4, 3, 6). The 0 in
    /// the last row is a real coordinate, distinct from none, and puts z at 0.
    /// </summary>
    public static TheoryData<Vector3?, float?, float?, float?, Vector3> Placements => new()
    {
        // position (null: none), x, y, z (null: none), where the body is placed (it starts at (4, 5, 6))
        { null, null, 3f, null, new Vector3(4, 3, 6) },
        { new Vector3(1, 2, 3), null, null, 9f, new Vector3(1, 2, 9) },
        { new Vector3(1, 2, 3), -1f, null, 0f, new Vector3(-1, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void SetRigidbodyPositionPlacesTheBodyInEveryStep(Vector3? position, float? x, float? y, float? z, Vector3 expected)
    {
        var lab = new BodyLab();
        var body = lab.Ball("Body", new Vector3(4, 5, 6));
        var a = StateAction.Create<SetRigidbodyPosition>();
        a.gameObject = At(body.GameObject);
        // Only the parameters a row supplies are assigned; the others keep what Create gave them,
        // which has to count as none for the expected places to come out.
        if (position is { } p) a.position = new Vector3Param(p);
        if (x is { } xv) a.x = new FloatParam(xv);
        if (y is { } yv) a.y = new FloatParam(yv);
        if (z is { } zv) a.z = new FloatParam(zv);
        lab.Add(a).Frames(1);
        Near(new Vector3(4, 5, 6), body.Position);      // nothing at entry
        lab.Frames(1);
        Near(expected, body.Position);
        // Displacing the body shows whether the next step writes again, and which components it
        // takes from the body's current position.
        body.Position = new Vector3(7, 7, 7);
        lab.Frames(1);
        // With y alone given, x and z follow the displaced body, so the first row ends at (7, 3,
        // 7) and not back at (4, 3, 6). Rows with a position return to the same place.
        Near(position == null ? new Vector3(7, expected.Y, 7) : expected, body.Position);   // everyFrame is the default
    }

    /// <summary>
    /// Two frames are the entry and one step after it, enough for all three actions to take effect
    /// once. The move and the turn are requests that the physics step fulfils on kinematic bodies,
    /// while the set writes the rotation of a body that is not kinematic.
    /// </summary>
    [Fact]
    public void MovesAreCarriedOutByTheStepAndSetsAtOnce()
    {
        var lab = new BodyLab();
        var mover = lab.Ball("Mover", Vector3.Zero);
        mover.IsKinematic = true;
        var turner = lab.Ball("Turner", new Vector3(5, 0, 0));
        turner.IsKinematic = true;
        var setter = lab.Ball("Setter", new Vector3(-5, 0, 0));
        var yaw = MathUtil.FromEuler(new Vector3(0, 90, 0));
        var move = StateAction.Create<RigidBodyMovePosition>();
        (move.gameObject, move.position, move.everyFrame) = (At(mover.GameObject), new Vector3Param(new Vector3(1, 2, 3)), false);
        var turn = StateAction.Create<RigidBodyMoveRotation>();
        (turn.gameObject, turn.rotation, turn.everyFrame) = (At(turner.GameObject), new QuaternionParam(yaw), false);
        var set = StateAction.Create<SetRigidbodyRotation>();
        (set.gameObject, set.rotation, set.everyFrame) = (At(setter.GameObject), new QuaternionParam(yaw), false);
        lab.Add(move).Add(turn).Add(set).Frames(2);
        // The transform is read here, not the body, so the result must also have reached the scene
        // object.
        Near(new Vector3(1, 2, 3), mover.Transform.Position, 1e-3f);
        // The absolute value is needed because q and −q are the same orientation. A dot product of
        // 0.9999 leaves a gap of 2 · acos(0.9999), about 1.6°.
        Assert.True(MathF.Abs(Quaternion.Dot(yaw, turner.Transform.Rotation)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(yaw, setter.Transform.Rotation)) > 0.9999f);
        // Done is reached only if none of the three actions keeps running, which is why everyFrame
        // is switched off on each of them.
        Assert.Equal("Done", lab.Machine.ActiveStateName);
    }

    /// <summary>
    /// One bound, unassigned or stored component is enough to make the action write all of them,
    /// including those marked none. The second action has x, y and z all none and must leave them
    /// untouched.
    /// </summary>
    [Fact]
    public void GetRigidbodyPositionWritesAllThreeComponentsUnlessAllAreNone()
    {
        var lab = new BodyLab().Var("p", VariableKind.Vector3, Vector3.Zero).Var("x", VariableKind.Float, 0f);
        var body = lab.Ball("Body", new Vector3(1, 2, 3));
        var a = StateAction.Create<GetRigidbodyPosition>();
        a.gameObject = At(body.GameObject);
        a.position = Params.Bound<Vector3Param>("p");
        a.x = Params.Bound<FloatParam>("x");
        a.y = Params.None<FloatParam>();
        var quiet = StateAction.Create<GetRigidbodyPosition>();
        quiet.gameObject = At(body.GameObject);
        quiet.x = Params.None<FloatParam>();
        quiet.y = Params.None<FloatParam>();
        quiet.z = Params.None<FloatParam>();
        // A marker value the body cannot produce: had the action written x, it would read 1 here
        // and not −1.
        quiet.x.SetStored(-1f);
        lab.Add(a).Add(quiet).Frames(2);
        Near(new Vector3(1, 2, 3), lab.Get<Vector3>("p"));
        Assert.Equal(1f, lab.Get<float>("x"));
        Assert.Equal(2f, a.y.Value);                    // a none output keeps the value for itself
        Assert.Equal(3f, a.z.Value);                    // unassigned: the same
        Assert.Equal(-1f, quiet.x.Value);               // all three none: none is written
        Assert.Equal("Done", lab.Machine.ActiveStateName);
    }

    /// <summary>
    /// The first action wants only the quaternion, the second only an angle. Comparing their vector
    /// parameters shows whether the Euler conversion was stored.
    /// </summary>
    [Fact]
    public void GetRigidbodyRotationConvertsToEulerOnlyWhenAnAngleIsWanted()
    {
        var lab = new BodyLab().Var("q", VariableKind.Quaternion, Quaternion.Identity).Var("yaw", VariableKind.Float, 0f);
        var body = lab.Ball("Body", Vector3.Zero);
        var q = MathUtil.FromEuler(new Vector3(10, 20, 30));
        body.Rotation = q;
        var only = StateAction.Create<GetRigidbodyRotation>();
        only.gameObject = At(body.GameObject);
        only.quaternion = Params.Bound<QuaternionParam>("q");
        only.vector = Params.None<Vector3Param>();
        // The marker would turn into about (10, 20, 30) if the angles were written although
        // nothing asks for them.
        only.vector.SetStored(new Vector3(9, 9, 9));
        var all = StateAction.Create<GetRigidbodyRotation>();
        all.gameObject = At(body.GameObject);
        all.yAngle = Params.Bound<FloatParam>("yaw");
        lab.Add(only).Add(all).Frames(2);
        Assert.True(MathF.Abs(Quaternion.Dot(q, lab.Get<Quaternion>("q"))) > 0.99999f);
        Assert.Equal(new Vector3(9, 9, 9), only.vector.Value);
        Assert.Equal(20f, lab.Get<float>("yaw"), 2);
        // The vector was never assigned on this action, yet it receives all three angles, because
        // the bound yAngle makes the conversion necessary.
        Near(new Vector3(10, 20, 30), all.vector.Value, 1e-2f);
    }

    /// <summary>
    /// Runs three visits to the same state with one action object, so what the action remembers
    /// between visits matters. A null target reports an error but keeps the body found before; an
    /// object without a body reports an error and drops it.
    /// </summary>
    [Fact]
    public void AMissingTargetIsAnErrorAtEntryAndTheStepsUseTheBodyOfTheEarlierVisit()
    {
        // The target is bound to a variable so that it can be exchanged between visits without
        // touching the action.
        var lab = new BodyLab().Var<GameObject?>("who", VariableKind.Object, null);
        var body = lab.Ball("Body", Vector3.Zero);
        lab.Machine.Variables.Set<GameObject?>("who", body.GameObject);
        var a = StateAction.Create<SetRigidbodyPosition>();
        a.gameObject = OwnerRef.Specified(Params.Bound<ObjectParam>("who"));
        a.y = new FloatParam(3f);
        lab.Add(a).Frames(2);
        Assert.Equal(3f, body.Position.Y, 4);

        lab.Machine.SendEvent("leave");
        lab.Machine.Variables.Set<GameObject?>("who", null);
        // Back to zero, so that a y of 3 afterwards can only come from a step of the second visit.
        body.Position = Vector3.Zero;
        lab.Machine.SendEvent("back");
        lab.Frames(2);
        // The count is exactly one after two frames, so the steps that follow the entry do not
        // repeat the error.
        Assert.Equal(1, lab.Count(LogLevel.Error, "lab/Run/SetRigidbodyPosition: Missing gameObject target"));
        Assert.Equal(3f, body.Position.Y, 4);

        lab.Machine.SendEvent("leave");
        // This object exists but has no Rigidbody, which takes a different path from the null
        // target above.
        lab.Machine.Variables.Set<GameObject?>("who", new GameObject(lab.Scene, "Bare"));
        body.Position = Vector3.Zero;
        lab.Machine.SendEvent("back");
        lab.Frames(2);
        Assert.Equal(1, lab.Count(LogLevel.Error, "Missing Rigidbody component"));
        Assert.Equal(0f, body.Position.Y);              // the entry found no body: the steps do nothing
    }

    /// <summary>
    /// Speed 5 for 0.02 s gives 0.1 per step. With both axes pressed the direction has length 1, so
    /// each part is 0.1 / √2 = 0.0707107.
    /// </summary>
    [Theory]
    // horizontal, vertical, offset of each step (speed 5, step 0.02)
    [InlineData(1f, 1f, 0.0707107f, 0.0707107f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-1f, 0f, -0.1f, 0f)]
    [InlineData(0.5f, 0f, 0.1f, 0f)]                  // normalised: a half press is as fast as a full one
    public void TranslateAutoMovesByTheRawAxesAtAFixedSpeed(float h, float v, float dx, float dz)
    {
        // Starts away from zero, so the row without input proves that a zero offset is really
        // written.
        var lab = new BodyLab().Var("moved", VariableKind.Vector3, new Vector3(9, 9, 9));
        // The range spans the eleven frames of the test, which keeps the axes held throughout.
        var entry = new InputScriptEntry { From = 1, To = 100 };
        entry.Axes.Add(("Horizontal", h));
        entry.Axes.Add(("Vertical", v));
        lab.Scene.Input.Source = new ScriptedInputSource([entry]);
        var body = lab.Ball("Cart", new Vector3(0, 1, 0));
        body.IsKinematic = true;
        var a = StateAction.Create<RigidbodyTranslatePositionAuto>();
        a.gameObject = At(body.GameObject);
        a.storeVector = Params.Bound<Vector3Param>("moved");
        lab.Add(a).Frames(1);
        lab.Frames(10, 0.05f);                              // frame time 0.05, but 25 steps of 0.02: the step time counts
        // The first step ran before the action was entered and moved nothing, so it is taken off.
        // The 25 steps left carry the third row 25 × −0.1 = −2.5 along x.
        int steps = lab.Scene.Time.FixedStepCount - 1;
        // Holds the offset of a single step; scaling by the frame time would give 0.25 instead of
        // 0.1.
        Near(new Vector3(dx, 0, dz), lab.Get<Vector3>("moved"), 1e-5f);
        // Each move is carried out by the physics step that follows the machine's step call.
        Near(new Vector3(0, 1, 0) + new Vector3(dx, 0, dz) * steps, body.Transform.Position, 1e-3f);
    }

    [Fact]
    public void TranslatePositionMovesFromTheTransformByTheVectorInEveryStep()
    {
        var lab = new BodyLab();
        var body = lab.Ball("Cart", Vector3.Zero);
        body.IsKinematic = true;
        var a = StateAction.Create<RigidbodyTranslatePosition>();
        a.gameObject = At(body.GameObject);
        // The vector is an offset per step, not a velocity: five steps of 0.1 make 0.5, with no
        // step time applied.
        a.inputVector = new Vector3Param(new Vector3(0, 0, 0.1f));
        lab.Add(a).Frames(6);                             // five steps after entry
        Near(new Vector3(0, 0, 0.5f), body.Transform.Position, 1e-4f);
        Assert.False(a.Finished);
    }

    /// <summary>
    /// The owner has no Rigidbody and the second action has an empty target, so each takes its own
    /// warning path. Five frames with one warning each show that the steps stay silent.
    /// </summary>
    [Fact]
    public void TranslationWithoutTargetOrBodyWarnsAtEntryThenDoesNothing()
    {
        var lab = new BodyLab();
        var a = StateAction.Create<RigidbodyTranslatePosition>();
        a.gameObject = OwnerRef.Owner();
        a.inputVector = new Vector3Param(Vector3.One);
        var b = StateAction.Create<RigidbodyTranslatePositionAuto>();
        b.gameObject = OwnerRef.Specified(new ObjectParam());
        lab.Add(a).Add(b).Frames(5);
        Assert.Equal(1, lab.Count(LogLevel.Warning, "RigidbodyTranslatePosition: Missing Rigidbody component"));
        Assert.Equal(1, lab.Count(LogLevel.Warning, "RigidbodyTranslatePositionAuto: Missing gameObject target"));
        // The input vector is (1, 1, 1), so an owner still at the origin shows that its transform
        // is not moved in place of the missing body.
        Assert.Equal(Vector3.Zero, lab.Owner.Transform.Position);
    }

    /// <summary>
    /// Up along −y is exactly opposite to the starting up, so the direction alone does not settle
    /// the axis of the half turn. The last row requires the turn about z, which leaves forward
    /// where it was.
    /// </summary>
    [Theory]
    // forward or up, direction, the axis afterwards, the Euler angles written
    [InlineData(true, 1f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(false, 0f, 0f, 1f, 90f, 0f, 0f)]
    [InlineData(false, 0f, -1f, 0f, 0f, 0f, 180f)]
    public void RotateToDirectionTurnsTheChosenAxisAlongTheDirection(bool forward, float dx, float dy, float dz, float ax, float ay, float az)
    {
        var lab = new BodyLab().Var("angles", VariableKind.Vector3, Vector3.Zero);
        var dir = new Vector3(dx, dy, dz);
        StateAction a;
        if (forward)
        {
            var f = StateAction.Create<RotateToForwardDirection>();
            (f.gameObject, f.direction, f.angles) = (OwnerRef.Owner(), new Vector3Param(dir), Params.Bound<Vector3Param>("angles"));
            a = f;
        }
        else
        {
            var u = StateAction.Create<RotateToUpDirection>();
            (u.gameObject, u.direction, u.angles) = (OwnerRef.Owner(), new Vector3Param(dir), Params.Bound<Vector3Param>("angles"));
            a = u;
        }
        lab.Add(a).Frames(1);
        var t = lab.Owner.Transform;
        Near(dir, forward ? t.Forward : t.Up, 1e-5f);
        var angles = lab.Get<Vector3>("angles");
        Near(t.EulerAngles, angles, 1e-4f);
        // Compared as rotations because Euler triples are not unique: (0, 0, 180) and (180, 180,
        // 0) are the same orientation. Either sign of the dot product is accepted for the same
        // reason.
        Assert.True(Quaternion.Dot(MathUtil.FromEuler(new Vector3(ax, ay, az)), t.Rotation) is > 0.9999f or < -0.9999f, $"angles {angles}");
        Assert.Equal("Done", lab.Machine.ActiveStateName);      // everyFrame false: once, then finished
    }

    /// <summary>
    /// Both actions run every frame: one reads its direction from a variable that changes, the
    /// other has no object and may warn only once over all five frames.
    /// </summary>
    [Fact]
    public void RotateEveryFrameFollowsTheDirectionAndAMissingObjectWarnsOnce()
    {
        var lab = new BodyLab().Var("dir", VariableKind.Vector3, Vector3.UnitX);
        var a = StateAction.Create<RotateToForwardDirection>();
        (a.gameObject, a.direction, a.everyFrame) = (OwnerRef.Owner(), Params.Bound<Vector3Param>("dir"), true);
        var lost = StateAction.Create<RotateToUpDirection>();
        (lost.gameObject, lost.direction, lost.everyFrame) = (OwnerRef.Specified(new ObjectParam()), new Vector3Param(Vector3.UnitX), true);
        lab.Add(a).Add(lost).Frames(1);
        lab.Machine.Variables.Set("dir", -Vector3.UnitZ);
        lab.Frames(3);
        Near(-Vector3.UnitZ, lab.Owner.Transform.Forward, 1e-5f);
        lab.Machine.Variables.Set("dir", Vector3.Zero);          // no direction: the object stays as it is
        lab.Frames(1);
        // Still −z, so a zero direction neither resets the rotation nor spoils it with a failed
        // normalisation.
        Near(-Vector3.UnitZ, lab.Owner.Transform.Forward, 1e-5f);
        Assert.Equal(1, lab.Count(LogLevel.Warning, "RotateToUpDirection: Missing gameObject target"));
    }
}
