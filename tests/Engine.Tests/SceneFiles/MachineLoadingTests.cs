/*
 * Loads state machines from YAML through TestReadContext.Load, which returns the machine and the
 * problems found, and checks what becomes of them. Reading must yield the right names, values,
 * bindings and marks, or a problem at its exact place. MachineChecks.Lint then takes a machine
 * that loaded without problems and adds what shows only in the whole, such as an event without a
 * handler or an endless circle of states. Two tests also run a frame, to follow the transitions
 * and to write the dump. Objects named in the YAML are created before the load, and the test
 * action types it uses are passed in.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.SceneFiles;
using Retrospect.Engine.StateMachines;
using Retrospect.Engine.Tests.StateMachines;

namespace Retrospect.Engine.Tests.SceneFiles;

public class MachineLoadingTests
{
    /// <summary>
    /// Look's action sends `go` on entry, which leads to Inspect; there finishOnEnter ends the
    /// action, and FINISHED leads to Idle. `$dist` binds the parameter to the variable, while `~`
    /// sets it to none. The global `reset` transition is read but not taken, since nothing sends
    /// that event.
    /// </summary>
    private const string Road = """
        name: scanner
        variables: {seen: bool, dist: {type: float, value: 2.5}, target: object, where: {type: vector3, value: [1, 2, 3]}}
        events: [go]
        start: Look
        states:
          Look:
            actions:
              - ProbeAction: {label: look, sendOnEnter: go, value: $dist}
            on: {go: Inspect}
          Inspect:
            actions:
              - ProbeAction: {label: inspect, finishOnEnter: true, value: ~}
            on: {FINISHED: Idle}
          Idle: {actions: []}
        global: {reset: Look}
        """;

    [Fact]
    public void TypicalRoadLoadsAndRuns()
    {
        var scene = new Scene();
        var owner = new GameObject(scene, "Scanner");
        var (m, problems) = TestReadContext.Load(scene, owner, Road, typeof(ProbeAction));
        Assert.Empty(problems);
        Assert.Equal("scanner", m.Name);
        Assert.Equal(2.5f, m.Variables.Get<float>("dist"));
        Assert.Equal(new Vector3(1, 2, 3), m.Variables.Get<Vector3>("where"));
        var look = (ProbeAction)m.FindState("Look")!.Actions[0];
        // The parameter is bound to `dist`, so 2.5 is the variable's declared value read through
        // the binding.
        Assert.Equal(2.5f, look.value.Value);
        Assert.Equal(ParamMode.None, ((ProbeAction)m.FindState("Inspect")!.Actions[0]).value.Mode);
        Assert.Equal(new SourceMark("test.yaml", 8, 9), look.Mark);

        // Tracing has to be on before the frame runs, because the entries compared below are made
        // during it.
        scene.TraceEnabled = true;
        new GameLoop(scene).Frame(0.02f);
        Assert.Equal("Idle", m.ActiveStateName);
        var trace = scene.Trace.Entries.ConvertAll(t => $"{t.Frame} {t.Kind} {t.Text}");
        // One frame carries the machine through three states, since a transition is followed at
        // once and does not wait for the next frame; the leading 1 is the frame number. A state is
        // exited before the next is entered. Idle has an empty action list, so it finishes on
        // entry as well, and its FINISHED finds no transition, which ends the chain.
        Assert.Equal(new[]
        {
            "1 enter Look", "1 event go -> Inspect", "1 exit Look", "1 enter Inspect",
            "1 finished Inspect/ProbeAction", "1 event FINISHED -> Idle", "1 exit Inspect", "1 enter Idle", "1 event FINISHED (no transition)",
        }, trace);
        // A trace entry names its machine by the object and the machine's own name, so two
        // machines on one object can be told apart.
        Assert.All(scene.Trace, t => Assert.Equal("Scanner/scanner", t.Machine));
    }

    [Theory]
    [InlineData("value: $missing", 5, 40, "Owner/StateMachine/A/ProbeAction.value: no variable named 'missing'")]
    [InlineData("value: $nmae", 5, 40, "Owner/StateMachine/A/ProbeAction.value: no variable named 'nmae' (did you mean name?)")]
    [InlineData("value: $name", 5, 40, "Owner/StateMachine/A/ProbeAction.value: variable 'name' is string, but this parameter needs float")]
    [InlineData("value: [1, 2]", 5, 40, "Owner/StateMachine/A/ProbeAction.value: expected a number, got a list")]
    [InlineData("colour: 3", 5, 33, "Owner/StateMachine/A/ProbeAction: unknown field 'colour'")]
    [InlineData("lable: 3", 5, 33, "Owner/StateMachine/A/ProbeAction: unknown field 'lable' (did you mean label?)")]
    [InlineData("finishOnEnter: maybe", 5, 48, "Owner/StateMachine/A/ProbeAction.finishOnEnter: expected true or false, got 'maybe'")]
    [InlineData("sendOnFrameNumber: 1.5", 5, 52, "Owner/StateMachine/A/ProbeAction.sendOnFrameNumber: expected a whole number, got '1.5'")]
    [InlineData("request: Sometimes", 5, 42, "Owner/StateMachine/A/ProbeAction.request: expected one of")]
    public void FieldProblemsAreLoadErrorsWithTheirPlace(string field, int line, int column, string message)
    {
        // In a raw string with a single $ a brace opens an interpolation, so each literal brace is
        // put in as an interpolated string. The `$` inside a row's own text is not affected,
        // because that text is inserted as it stands.
        var yaml = $"""
            variables: {"{"}name: string{"}"}
            states:
              A:
                actions:
                  - ProbeAction: {"{"}label: a, {field}{"}"}
            """;
        var problems = LoadProblems(yaml);
        // The mark must be equal, but the message need only start with the expected text, which
        // lets the `request` row leave out the list of choices. Further problems in the same load
        // do not fail the row.
        Assert.True(problems.Exists(p => p.Mark == new SourceMark("test.yaml", line, column) && p.Message.StartsWith(message, StringComparison.Ordinal)), string.Join(" | ", problems));
    }

    /// <summary>
    /// `variables: {` takes twelve characters, so a row's text begins at column 13. In `n: {type:
    /// int, value: 1.5}` the bad value is the 23rd character, which gives 12 + 23 = 35.
    /// </summary>
    [Theory]
    [InlineData("n: {type: int, value: 1.5}", 35, "Owner/probe variable 'n': expected a whole number, got '1.5'")]
    [InlineData("at: {type: vector3, value: [1, 2]}", 40, "Owner/probe variable 'at': expected [x, y, z], got a list")]
    [InlineData("ok: {type: bool, value: 1}", 37, "Owner/probe variable 'ok': expected true or false, got '1'")]
    [InlineData("ok: {type: bool, vaule: 1}", 30, "Owner/probe variable 'ok': unknown variable field 'vaule' (known: type, value, elementType) (did you mean value?)")]
    [InlineData("\"\": float", 13, "Owner/probe: expected a variable name as the key, got ''")]
    public void VariableValueProblemsNameTheMachineAndVariable(string variable, int column, string message)
    {
        // Doubled braces stand for literal ones, so the row's text ends up inside one pair. The
        // machine is named here, so its messages begin with Owner/probe; an unnamed machine shows
        // as Owner/StateMachine, as in the tests around this one.
        var problems = LoadProblems($"name: probe\nvariables: {{{variable}}}\nstates: {{A: {{}}}}");
        // Looks for an equal problem, so the place and the whole message must match, suggestion
        // included.
        Assert.True(problems.Contains(new SceneProblem(new SourceMark("test.yaml", 2, column), message)), string.Join(" | ", problems));
    }

    [Theory]
    [InlineData("  A: {actions: [{Nope: {}}]}", "Owner/StateMachine/A: unknown action 'Nope'", 2, 18)]
    [InlineData("  A: {on: {go: Nowhere}}", "Owner/StateMachine/A: transition on 'go' goes to a missing state 'Nowhere'", 2, 16)]
    [InlineData("  A: {on: {go: a}}", "Owner/StateMachine/A: transition on 'go' goes to a missing state 'a' (did you mean A?)", 2, 16)]
    [InlineData("  A: {actions: [{ProbeActon: {}}]}", "Owner/StateMachine/A: unknown action 'ProbeActon' (did you mean ProbeAction?)", 2, 18)]
    [InlineData("  A: {actions: [{TargetHolder: {target: somewhere}}]}", "Owner/StateMachine/A/TargetHolder.target: unknown event target 'somewhere' (use self, all, {object: PATH} or {object: PATH, machine: NAME})", 2, 41)]
    [InlineData("  A: {actions: [{TargetHolder: {target: {machine: x}}}]}", "Owner/StateMachine/A/TargetHolder.target: an event target mapping needs object", 2, 41)]
    [InlineData("  A: {colour: red}", "Owner/StateMachine/A: unknown state field 'colour' (known: actions, on)", 2, 7)]
    [InlineData("  Alpha: {}\nstart: Beta", "Owner/StateMachine: start state 'Beta' does not exist", 3, 8)]
    [InlineData("  Alpha: {}\nglobal: {reset: Zeta}", "Owner/StateMachine: global transition on 'reset' goes to a missing state 'Zeta'", 3, 17)]
    [InlineData("  A: {actions: [ProbeAction: [1]]}", "Owner/StateMachine/A/ProbeAction: the fields of an action must be a mapping", 2, 30)]
    // a key that names a state, an event or a field is text: an empty, none or list key is an error at it
    [InlineData("  \"\": {}", "Owner/StateMachine: expected a state name as the key, got ''", 2, 3)]
    [InlineData("  ~: {}", "Owner/StateMachine: expected a state name as the key, got nothing", 2, 3)]
    [InlineData("  [a]: {}", "Owner/StateMachine: expected a state name as the key, got a list", 2, 3)]
    [InlineData("  A: {on: {\"\": A}}", "Owner/StateMachine/A: expected an event name as the key, got ''", 2, 12)]
    [InlineData("  A: {actions: [ProbeAction: {\"\": 1}]}", "Owner/StateMachine/A/ProbeAction: expected a field name as the key, got ''", 2, 31)]
    public void StructureProblemsAreLoadErrorsWithTheirPlace(string stateLine, string message, int line, int column)
    {
        var problems = LoadProblems("states:\n" + stateLine);
        Assert.True(problems.Contains(new SceneProblem(new SourceMark("test.yaml", line, column), message)), string.Join(" | ", problems));
    }

    [Fact]
    public void EventTargetsAndOwnerRefsReadTheirForms()
    {
        var scene = new Scene();
        var owner = new GameObject(scene, "Owner");
        var other = new GameObject(scene, "Other");
        // Each TargetHolder uses other forms of the two fields. Other has no machine named `left`,
        // or any at all, and the load is still clean: whether a named machine exists is left to
        // MachineChecks.Lint.
        var (m, problems) = TestReadContext.Load(scene, owner, """
            variables: {who: object}
            states:
              A:
                actions:
                  - TargetHolder: {target: all, from: owner}
                  - TargetHolder: {target: {object: Other, machine: left}, from: Other}
                  - TargetHolder: {target: {object: $who}, from: ~}
            """, typeof(TargetHolder));
        Assert.Empty(problems);
        var a = m.FindState("A")!.Actions;
        var t0 = (TargetHolder)a[0];
        var t1 = (TargetHolder)a[1];
        var t2 = (TargetHolder)a[2];
        Assert.Equal(EventTargetKind.Broadcast, t0.target.Kind);
        Assert.Equal(OwnerChoice.Owner, t0.from.Choice);
        // Adding `machine` to the mapping changes the kind from GameObject, as in t2, to
        // GameObjectMachine, and the name is kept beside the object.
        Assert.Equal((EventTargetKind.GameObjectMachine, "left"), (t1.target.Kind, t1.target.MachineName));
        Assert.Same(other, t1.from.Object.Value);
        // `$who` stays a binding: the target holds the variable's name without the `$`, so the
        // variable decides which object is meant.
        Assert.Equal((EventTargetKind.GameObject, "who"), (t2.target.Kind, t2.target.Object.Object.VariableName));
        Assert.True(t2.from.Object.IsNone);
    }

    [Theory]
    // A field written as ~ is none: it reads the value its defaults stored, not the kind's zero.
    [InlineData("distance: ~", "distance", 100f)]
    [InlineData("caption: ~", "caption", "hello")]
    [InlineData("count: ~", "count", 3)]
    public void NoneWrittenInTheFileKeepsTheStoredDefault(string field, string name, object expected)
    {
        var scene = new Scene();
        var (m, problems) = TestReadContext.Load(scene, new GameObject(scene, "Owner"),
            $"states: {{A: {{actions: [{{DefaultsHolder: {{{field}}}}}]}}}}", typeof(DefaultsHolder));
        Assert.Empty(problems);
        var holder = (DefaultsHolder)m.FindState("A")!.Actions[0];
        // The three fields have different parameter types, so the field is fetched by its name and
        // read through the base type StateParam, whose BoxedValue can be compared with any of the
        // expected values.
        var p = (StateParam)typeof(DefaultsHolder).GetField(name)!.GetValue(holder)!;
        Assert.Equal(ParamMode.None, p.Mode);
        // `~` sets the mode to None but must leave the value that ResetDefaults stored, so
        // `distance: ~` still reads 100 and not 0.
        Assert.Equal(expected, p.BoxedValue);
    }

    [Fact]
    public void CheckRunsErrorCheckAndFlagsEventsNoOneHandles()
    {
        var scene = new Scene();
        var owner = new GameObject(scene, "Owner");
        var (m, problems) = TestReadContext.Load(scene, owner, """
            states:
              A:
                actions:
                  - ProbeAction: {label: broken, sendOnEnter: lost}
            """, typeof(ProbeAction));
        // The text is well formed, so loading reports nothing; both problems below appear only
        // once Lint runs on the finished machine.
        Assert.Empty(problems);
        var lint = new List<SceneProblem>();
        MachineChecks.Lint(m, lint);
        Assert.Equal(new[]
        {
            "test.yaml:4:9: Owner/StateMachine/A/ProbeAction: probe is broken",
            "test.yaml:4:9: warning: Owner/StateMachine/A/ProbeAction: event 'lost' is sent but no transition of 'A' (or global) handles it",
        }, lint.ConvertAll(p => p.ToString()));
    }

    /// <summary>
    /// Each row holds the states and the exact lint lines, with an empty list where no circle is
    /// certain. In the third row C has no transition of its own, so the global FINISHED takes it to
    /// A and closes the circle. Start enters that circle at B, yet the message begins with A and
    /// carries A's mark, 3:3, and Start is left out because nothing leads back to it.
    /// </summary>
    public static TheoryData<string, string[]> FinishedCircles => new()
    {
        { "  A: {on: {FINISHED: B}}\n  B: {on: {FINISHED: A}}",
          ["test.yaml:2:3: warning: Owner/StateMachine: states A -> B -> A have no actions and FINISHED takes each to the next in a circle, so entering one of them loops until the host stops the machine"] },
        { "  A: {on: {FINISHED: A}}",
          ["test.yaml:2:3: warning: Owner/StateMachine: state 'A' has no actions and FINISHED takes it back to itself, so entering it loops until the host stops the machine"] },
        // through the global transition, and reached from a state outside the circle (which is not named)
        { "  Start: {on: {FINISHED: B}}\n  A: {on: {FINISHED: B}}\n  B: {on: {FINISHED: C}}\n  C: {}\nglobal: {FINISHED: A}",
          ["test.yaml:3:3: warning: Owner/StateMachine: states A -> B -> C -> A have no actions and FINISHED takes each to the next in a circle, so entering one of them loops until the host stops the machine"] },
        // a state with an action may wait, so the circle is not certain
        { "  A: {actions: [ProbeAction: {}], on: {FINISHED: B}}\n  B: {on: {FINISHED: A}}", [] },
        { "  A: {on: {FINISHED: B}}\n  B: {on: {go: A}}", [] },
    };

    /// <summary>
    /// The states load without problems in each row, since a circle is valid to read. The loop is
    /// found by following FINISHED between states without actions, so the machine does not have to
    /// run.
    /// </summary>
    [Theory]
    [MemberData(nameof(FinishedCircles))]
    public void CheckWarnsOfACertainFinishedLoop(string states, string[] expected)
    {
        var scene = new Scene();
        var (m, problems) = TestReadContext.Load(scene, new GameObject(scene, "Owner"), "states:\n" + states, typeof(ProbeAction));
        Assert.Empty(problems);
        var lint = new List<SceneProblem>();
        MachineChecks.Lint(m, lint);
        Assert.Equal(expected, lint.ConvertAll(p => p.ToString()));
    }

    [Fact]
    public void CheckFlagsANamedMachineMissingOnTheTargetObject()
    {
        var scene = new Scene();
        var owner = new GameObject(scene, "Owner");
        new GameObject(scene, "Other").AddComponent(new StateMachine { Name = "left" });
        var (m, problems) = TestReadContext.Load(scene, owner, """
            states:
              A:
                actions:
                  - TargetHolder: {target: {object: Other, machine: left}}
                  - TargetHolder: {target: {object: Other, machine: right}}
            """, typeof(TargetHolder));
        Assert.Empty(problems);
        var lint = new List<SceneProblem>();
        MachineChecks.Lint(m, lint);
        Assert.Equal("test.yaml:5:9: Owner/StateMachine/A/TargetHolder: target: unknown event target: 'Other' has no machine named 'right'",
            Assert.Single(lint).ToString());
    }

    [Fact]
    public void DumpHoldsActiveStateVariablesAndLastRayHit()
    {
        var scene = new Scene();
        var owner = new GameObject(scene, "Owner");
        var wall = new GameObject(scene, "Wall");
        var (m, _) = TestReadContext.Load(scene, owner, """
            name: eye
            variables: {dist: {type: float, value: 4}, target: {type: object, value: Wall}, on: bool}
            states: {Look: {}}
            """);
        // The frame starts the machine and makes Look active, which the dump shows as activeState.
        // Wall was created before the load, so that the variable `target` could find it by name.
        new GameLoop(scene).Frame(0.02f);
        // The hit is set by hand, so the dump can be compared with fixed numbers without a real
        // ray being cast.
        m.LastHits.LastRayHit = new RaycastHit { Collider = wall.AddComponent<SphereCollider>(), Point = new Vector3(0, 0, 5), Normal = -Vector3.UnitZ, Distance = 5 };
        var buffer = new MemoryStream();
        // The writer buffers its output, and leaving this block disposes and flushes it. Reading
        // the buffer inside the block could miss text.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // WriteDump writes properties, not an object of its own, so the caller has to open the
            // object before it and close it after.
            m.WriteDump(w);
            w.WriteEndObject();
        }
        // The text is compared exactly, so the order of the properties counts, and the variables
        // follow their order in the YAML. Objects are written by name and vectors as arrays, and
        // `on`, which has no value in the file, is false.
        Assert.Equal("""{"machine":"eye","activeState":"Look","variables":{"dist":4,"target":"Wall","on":false},"lastRayHit":{"object":"Wall","point":[0,0,5],"normal":[0,0,-1],"distance":5}}""",
            Encoding.UTF8.GetString(buffer.ToArray()));
    }

    /// <summary>
    /// Loads the text onto a fresh object named Owner, which is why the expected messages begin
    /// with `Owner/`, and returns only the problems. Both action types are passed, so a row may use
    /// either; an unlisted name such as Nope is an unknown action.
    /// </summary>
    private static List<SceneProblem> LoadProblems(string yaml)
    {
        var scene = new Scene();
        return TestReadContext.Load(scene, new GameObject(scene, "Owner"), yaml, typeof(ProbeAction), typeof(TargetHolder)).Problems;
    }

    /// <summary>An action whose defaults are not the zero values of their kinds.</summary>
    public sealed class DefaultsHolder : StateAction
    {
        public FloatParam distance = null!;
        public StringParam caption = null!;
        public IntParam count = null!;

        /// <summary>
        /// Gives each parameter a value that differs from the zero of its kind, so that a lost
        /// default can be told from a kept one. NoneWrittenInTheFileKeepsTheStoredDefault expects
        /// these same values, so they have to be changed together.
        /// </summary>
        public override void ResetDefaults()
        {
            distance = new FloatParam(100f);
            caption = new StringParam("hello");
            count = new IntParam(3);
        }
    }

    /// <summary>An action with an event target and an owner reference, for reading their YAML forms.</summary>
    public sealed class TargetHolder : StateAction
    {
        /// <summary>
        /// Takes `self`, `all` or a mapping with `object` and an optional `machine`; other words
        /// are reported as an unknown event target.
        /// </summary>
        public EventTarget target = null!;
        public OwnerRef from = null!;
    }
}
