/*
 * Runs the pose, move, turn, look, activation, destroy, find and last-hit actions inside small
 * loaded scenes and checks what they leave behind. Most tests hand action lines to Run, which
 * makes them state S of a machine, adds the Yard objects and steps the frames. The results are
 * then read from the scene, from the machine's variables through box.Get, or from the log through
 * box.Lines. Tests that need other variables, other objects or a change before the first frame
 * call Toolbox.Load themselves. The expected numbers rest on Yard's layout and on frames of 0.02
 * s.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.Tests.StateMachines.Standard;

/// <summary>Poses, moves and turns, switching objects on and off, destroying, finding and reading the last hit.</summary>
public class ObjectActionTests
{
    // A parent turned and scaled, so world and own values differ.
    private const string Yard = """
          - name: Parent
            position: [10, 0, 0]
            rotation: [0, 90, 0]
            scale: 2
            children:
              - name: Child
                tag: Player
                position: [0, 0, 1]
          - name: Other
            tag: Player
        """;

    /// <summary>
    /// The action text is pasted in as it stands, without re-indenting, so each line must bring its
    /// own four spaces to sit beneath "actions:". The default variables give the tests somewhere to
    /// store a position, a rotation, a scale and an object.
    /// </summary>
    private static Toolbox Run(string actions, int frames = 1, string variables = "p: vector3, r: vector3, s: vector3, o: object") =>
        Toolbox.Load(Toolbox.Machine(variables, $$"""
            S:
              actions:
            {{actions}}
            """, Yard)).Run(frames);

    /// <summary>
    /// Compares by distance, since turning and scaling through a parent leaves small rounding
    /// errors that an exact comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// World x is the parent's 10 plus 1 ahead times the scale of 2, so 12; the yaw of 90 and the
    /// scale of 2 come wholly from the parent. The own values are those written in Yard.
    /// </summary>
    [Theory]
    // The child sits 1 ahead of the parent, whose +Z points at world +X, at twice the scale.
    [InlineData("world", 12f, 0f, 0f, 90f, 2f)]
    [InlineData("self", 0f, 0f, 1f, 0f, 1f)]
    public void ReadPoseReadsWorldOrOwnValues(string space, float x, float y, float z, float yaw, float scale)
    {
        // The doubled outer braces come out as single ones, which YAML reads as the action's field
        // map.
        var box = Run($"    - ReadPose: {{gameObject: Parent/Child, space: {space}, storePosition: $p, storeRotation: $r, storeScale: $s}}");
        Near(new Vector3(x, y, z), box.Get<Vector3>("p"));
        Near(new Vector3(0, yaw, 0), box.Get<Vector3>("r"));
        Near(new Vector3(scale), box.Get<Vector3>("s"));
    }

    /// <summary>
    /// The first action names no space and is read as world; the second asks for self. Between them
    /// they leave out rotation, position and scale in turn, so a field that is not given must not
    /// be written as zero.
    /// </summary>
    [Fact]
    public void WritePoseSetsWhatIsGivenAndLeavesTheRest()
    {
        var box = Run("""
                - WritePose: {gameObject: Parent/Child, position: [10, 5, 0], scale: [4, 4, 4]}
                - WritePose: {gameObject: Other, space: self, rotation: [0, 45, 0]}
            """);
        var child = box.Scene.Find("Parent/Child")!.Transform;
        Near(new Vector3(10, 5, 0), child.Position);
        Near(new Vector3(2), child.LocalScale);                 // world 4 under a parent of 2
        // The parent is turned by 90, so a missing rotation written as a world rotation of zero
        // would show up here as a non-zero own angle.
        Near(new Vector3(0, 0, 0), child.LocalEulerAngles);     // rotation left as none
        Near(new Vector3(0, 45, 0), box.Scene.Find("Other")!.Transform.LocalEulerAngles);
    }

    /// <summary>
    /// With perSecond the vector is multiplied by the frame time: 1 * 0.02 * 3 frames = 0.06. In
    /// self space the vector is turned with the object but not scaled: the child goes from x = 12
    /// to 13, not to 14, although its parent has a scale of 2.
    /// </summary>
    [Theory]
    [InlineData("MoveBy: {gameObject: Other, vector: [1, 0, 0]}", 3, 1f, 0f)]
    [InlineData("MoveBy: {gameObject: Other, vector: [1, 0, 0], everyFrame: true}", 3, 3f, 0f)]
    [InlineData("MoveBy: {gameObject: Other, vector: [1, 0, 0], perSecond: true, everyFrame: true}", 3, 0.06f, 0f)]
    [InlineData("MoveBy: {gameObject: Parent/Child, vector: [0, 0, 1], space: self}", 1, 13f, 0f)]    // own +Z is world +X
    [InlineData("MoveBy: {gameObject: Parent/Child, vector: [0, 0, 1]}", 1, 12f, 1f)]
    public void MoveByMovesOnceOrPerFrame(string action, int frames, float x, float z)
    {
        var box = Run("    - " + action, frames);
        // The rows carry no separate target, so the object to check is recovered from the action's
        // text; a row for a further object needs a further case here.
        var name = action.Contains("Child") ? "Parent/Child" : "Other";
        var p = box.Scene.Find(name)!.Transform.Position;
        Assert.Equal(x, p.X, 4);
        Assert.Equal(z, p.Z, 4);
    }

    /// <summary>
    /// At 4 units a second, 50 frames of 0.02 s would carry the walker to x = 4, well past the
    /// wall. An enabled controller stops with its centre at 2 - 0.5 = 1.5, while the disabled one
    /// covers the full 4.
    /// </summary>
    [Theory]
    // A wall's face at x = 2; the walker (radius 0.5) starts at the origin, its own +Z turned to world +X.
    [InlineData("CharacterController: {radius: 0.5, height: 2}", "world", 1.5f)]
    [InlineData("CharacterController: {radius: 0.5, height: 2}", "self", 1.5f)]
    [InlineData("CharacterController: {radius: 0.5, height: 2, enabled: false}", "world", 4f)]   // a switched-off controller: moved as if it were not there
    public void MoveByWalksAControllerIntoWallsNotThroughThem(string controller, string space, float x)
    {
        // Both vectors mean the same world direction, since a yaw of 90 turns the walker's own +Z
        // to world +X; one expected x therefore serves both spaces.
        var vector = space == "world" ? "[4, 0, 0]" : "[0, 0, 4]";
        // MoveBy names no object here, so it moves the one its machine sits on.
        var box = Toolbox.Load($$"""
            objects:
              - name: Wall
                position: [2.5, 1, 0]
                components:
                  - BoxCollider: {size: [1, 4, 10]}
              - name: Walker
                position: [0, 1, 0]
                rotation: [0, 90, 0]
                components:
                  - {{controller}}
                  - StateMachine:
                      states:
                        S:
                          actions:
                            - MoveBy: {vector: {{vector}}, space: {{space}}, perSecond: true, everyFrame: true}
            """).Run(50);
        var at = box.Scene.Find("Walker")!.Transform.Position;
        Assert.InRange(at.X, x - 0.1f, x);      // the controller keeps its skin's width from the wall
        // The walk is straight at the wall's face, so any drift in z would mean that the vector
        // was turned wrongly or that the contact pushed the walker sideways.
        Assert.Equal(0f, at.Z, 3);
    }

    /// <summary>
    /// The frame of entry already turns: 3 * 30 = 90 degrees, and per second 90 * 0.02 * 5 = 9
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData("TurnBy: {gameObject: Other, euler: [0, 30, 0], everyFrame: true}", 3, 90f)]
    [InlineData("TurnBy: {gameObject: Other, euler: [0, 90, 0], perSecond: true, everyFrame: true}", 5, 9f)]
    public void TurnByTurns(string action, int frames, float yaw)
    {
        var box = Run("    - " + action, frames);
        Assert.Equal(yaw, box.Scene.Find("Other")!.Transform.EulerAngles.Y, 3);
    }

    [Theory]
    // An idle axis times .inf is not-a-number; the pose writers leave the pose alone and say which field it was.
    [InlineData("MoveBy: {gameObject: Other, vector: $p}", "MoveBy: vector")]
    [InlineData("MoveBy: {gameObject: Other, vector: $p, perSecond: true}", "MoveBy: vector")]
    [InlineData("TurnBy: {gameObject: Other, euler: $p}", "TurnBy: euler")]
    [InlineData("WritePose: {gameObject: Other, position: $p}", "WritePose: position")]
    [InlineData("WritePose: {gameObject: Other, space: self, rotation: $p}", "WritePose: rotation")]
    [InlineData("WritePose: {gameObject: Other, scale: $p}", "WritePose: scale")]
    public void APoseWriterRefusesAValueThatIsNotFinite(string action, string message)
    {
        // The actions run in order within one frame: 0 * infinity puts NaN in $n, BuildVector3
        // carries it into the x of $p, and the writer under test then reads $p. That is why the
        // expected warning shows a value starting with "<NaN, ".
        var box = Run($$"""
                - ReadAxis: {axis: Horizontal, multiplier: .inf, store: $n}
                - BuildVector3: {x: $n, y: 1, store: $p}
                - {{action}}
            """, 2, "n: float, p: vector3");
        // All three parts of the pose are checked in each row, so refusing one field must not
        // disturb the other two.
        var t = box.Scene.Find("Other")!.Transform;
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.Equal(Quaternion.Identity, t.Rotation);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Contains(box.Lines(LogLevel.Warning), l => l.Contains($"/S/{message} <NaN, ", StringComparison.Ordinal) && l.EndsWith("is not finite; ignored", StringComparison.Ordinal));
    }

    /// <summary>
    /// Other stands at the origin and Parent at x = 10, so Other must face +X. Parent starts out
    /// facing +X, and a target 5 behind it in z turns it to -Z.
    /// </summary>
    [Fact]
    public void LookAtFacesTheTargetObjectOrPosition()
    {
        var box = Run("""
                - LookAt: {gameObject: Other, target: Parent}
                - LookAt: {gameObject: Parent, targetPosition: [10, 0, -5]}
            """);
        Near(Vector3.UnitX, box.Scene.Find("Other")!.Transform.Forward);
        Near(-Vector3.UnitZ, box.Scene.Find("Parent")!.Transform.Forward);
    }

    [Fact]
    public void SetObjectActiveSwitchesObjectsAndTheOwnerLast()
    {
        // The order matters: an action without gameObject acts on the machine's own object, Box,
        // and once that is off nothing later in the list runs. Parent must therefore be switched
        // off first.
        var box = Run("""
                - SetObjectActive: {gameObject: Parent, active: false}
                - SetObjectActive: {active: false}
                - LogLine: {text: not reached}
            """);
        Assert.False(box.Scene.Find("Parent/Child")!.ActiveInHierarchy);
        Assert.False(box.Scene.Find("Box")!.ActiveSelf);
        // The machine left its state when its object went off: the actions after that did not run.
        Assert.DoesNotContain("not reached", box.Lines(LogLevel.Information));
    }

    [Fact]
    public void DestroyObjectRemovesAtTheEndOfTheFrameOrAfterTheDelay()
    {
        // Both requests are made in frame 1. The delay of 0.1 s is five frames of 0.02 s, so
        // Parent is still there after frame 5 and gone after frame 6, together with its child.
        var box = Run("""
                - DestroyObject: {gameObject: Other}
                - DestroyObject: {gameObject: Parent, delay: 0.1}
            """);
        Assert.Null(box.Scene.Find("Other"));
        box.Run(4);
        Assert.NotNull(box.Scene.Find("Parent/Child"));
        box.Run(1);
        Assert.Null(box.Scene.Find("Parent"));
    }

    [Theory]
    [InlineData("{path: Parent/Child}", "Parent/Child", "S")]
    [InlineData("{path: Nowhere, tag: Player}", "Parent/Child", "S")]   // the first with the tag in scene order
    [InlineData("{tag: Player}", "Parent/Child", "S")]
    [InlineData("{path: Nowhere, tag: Respawn}", null, "Lost")]
    [InlineData("{}", null, "Lost")]
    public void FindObjectFindsByPathElseByTag(string fields, string? expected, string state)
    {
        // Splices the common fields into the row's map by cutting its closing brace: "{tag:
        // Player}" becomes "{tag: Player, store: $o, notFoundEvent: lost}", and "{}" gets no
        // comma. The variable starts out as Other, so a null afterwards proves that a failed
        // search clears it.
        var box = Toolbox.Load(Toolbox.Machine("o: {type: object, value: Other}", $$"""
            S:
              actions:
                - FindObject: {{fields.TrimEnd('}')}}{{(fields == "{}" ? "" : ", ")}}store: $o, notFoundEvent: lost}
              on: {lost: Lost}
            Lost: {}
            """, Yard)).Run(1);
        Assert.Equal(expected, box.Get<GameObject?>("o")?.Transform.Path);
        Assert.Equal(state, box.Machine().ActiveStateName);
    }

    [Fact]
    public void FindObjectSkipsAnInactiveObjectWithTheTag()
    {
        var box = Toolbox.Load(Toolbox.Machine("o: object", """
            S:
              actions:
                - FindObject: {tag: Player, store: $o}
            """, Yard));
        // Done before the first frame, because the search runs at the state's entry. Child keeps
        // its own active flag but is off through its parent, so the next object with the tag,
        // Other, is taken.
        box.Scene.Find("Parent")!.SetActive(false);
        Assert.Equal("Other", box.Run(1).Get<GameObject?>("o")?.Name);
    }

    [Fact]
    public void ReadLastHitReadsTheRecordOfItsKind()
    {
        // Wait holds the machine through frame 1 so that the test can fill in the hit records by
        // hand; Read is entered in frame 2 and reads them.
        var box = Toolbox.Load(Toolbox.Machine("o: object, p: vector3, n: vector3, d: float, t: object", """
            Wait:
              actions:
                - CountFrames: {frames: 1}
              on: {FINISHED: Read}
            Read:
              actions:
                - ReadLastHit: {storeObject: $o, storePoint: $p, storeNormal: $n, storeDistance: $d}
                - ReadLastHit: {hit: trigger, storeObject: $t}
            """, """
              - name: Wall
                position: [0, 0, 5]
                components:
                  - BoxCollider: {size: [4, 4, 1]}
            """)).Run(1);
        var machine = box.Machine();
        // The ray's result is written straight into the machine's record. The wall is 1 deep and
        // centred at z = 5, so its near face, and with it the point and the distance, lies at 4.5.
        Assert.True(box.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out machine.LastHits.LastRayHit, 100f));
        // Nothing touches a trigger in this scene, so this record is set directly; the second
        // ReadLastHit picks it by "hit: trigger", the first reads the ray's without naming a kind.
        machine.LastHits.LastTriggerCollider = box.Scene.Find("Wall")!.GetComponent<Collider>();
        box.Run(1);
        Assert.Equal("Wall", box.Get<GameObject?>("o")?.Name);
        Near(new Vector3(0, 0, 4.5f), box.Get<Vector3>("p"));
        Near(-Vector3.UnitZ, box.Get<Vector3>("n"));
        Assert.Equal(4.5f, box.Get<float>("d"), 4);
        Assert.Equal("Wall", box.Get<GameObject?>("t")?.Name);
    }
}
