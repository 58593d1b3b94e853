/*
 * Loads a machine with one state S through Toolbox, or builds it in code through MachineFixture,
 * plays a few frames and reads the variables back. The first frame enters S and runs its actions,
 * so a single frame is enough for a plain set. Later frames matter for everyFrame and for a state
 * that enters itself again.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines.Standard;

/// <summary>SetVariable of each kind (constants read as the variable's kind, or another variable) and ToggleBool.</summary>
public class VariableActionTests
{
    /// <summary>
    /// Variables without a value start at their kind's default; other and list carry values so that
    /// they can serve as sources.
    /// </summary>
    private const string Vars = "f: float, i: int, b: bool, s: string, v: vector3, c: color, o: object, "
        + "other: {type: float, value: 2.5}, list: {type: array, elementType: object, value: [Box]}, copy: {type: array, elementType: object}";

    /// <summary>
    /// The expected value's type counts as well as its number: the row with 3f wants a float
    /// although the YAML says 3. In the row "$5 off" the quotes make the dollar sign part of the
    /// text instead of a reference.
    /// </summary>
    [Theory]
    [InlineData("$f", "1.5", 1.5f)]
    [InlineData("$i", "3", 3)]
    [InlineData("$b", "yes", true)]
    [InlineData("$s", "\"$5 off\"", "$5 off")]
    [InlineData("$s", "42", "42")]          // read as the variable's kind: text
    [InlineData("$f", "3", 3f)]             // a whole number written for a float
    [InlineData("$f", "$other", 2.5f)]
    public void SetVariableReadsTheConstantAsTheVariablesKind(string variable, string value, object expected)
    {
        var box = Toolbox.Load(Toolbox.Machine(Vars, $$"""
            S:
              actions:
                - SetVariable: {variable: {{variable}}, value: {{value}}}
            """)).Run(1);
        // The range [1..] drops the leading dollar sign, as the machine stores the variable under
        // its bare name.
        Assert.Equal(expected, box.Machine().Variables.Find(variable[1..])!.BoxedValue);
    }

    /// <summary>
    /// The colour ff0000 becomes (1, 0, 0, 1), since a colour written without alpha is opaque.
    /// </summary>
    [Fact]
    public void SetVariableTakesVectorsColoursObjectsAndArrays()
    {
        var box = Toolbox.Load(Toolbox.Machine(Vars, """
            S:
              actions:
                - SetVariable: {variable: $v, value: [1, 2, 3]}
                - SetVariable: {variable: $c, value: "#ff0000"}
                - SetVariable: {variable: $o, value: Box}
                - SetVariable: {variable: $copy, value: $list}
            """)).Run(1);
        Assert.Equal(new Vector3(1, 2, 3), box.Get<Vector3>("v"));
        Assert.Equal(new Vector4(1, 0, 0, 1), box.Get<Vector4>("c"));
        Assert.Same(box.Scene.Find("Box"), box.Get<GameObject?>("o"));
        var copy = box.Get<VariableArray>("copy");
        // The array is copied, not shared, so a change to copy leaves list alone; the element
        // inside is still the same object.
        Assert.NotSame(box.Get<VariableArray>("list"), copy);
        Assert.Equal(1, copy.Length);
        Assert.Same(box.Scene.Find("Box"), copy.Get(0));
    }

    /// <summary>
    /// The first frame copies 2.5 into f. S is not entered again, so the 7 seen one frame later
    /// comes from everyFrame.
    /// </summary>
    [Fact]
    public void SetVariableEveryFrameFollowsItsSource()
    {
        var box = Toolbox.Load(Toolbox.Machine(Vars, """
            S:
              actions:
                - SetVariable: {variable: $f, value: $other, everyFrame: true}
            """)).Run(1);
        box.Machine().Variables.Set("other", 7f);
        Assert.Equal(7f, box.Run(1).Get<float>("f"));
    }

    /// <summary>
    /// CountFrames finishes after one frame and FINISHED leads back to S, which gives one entry per
    /// frame. From false, b therefore reads true, false, true, false.
    /// </summary>
    [Fact]
    public void ToggleBoolTurnsTheVariableOverOnEachEntry()
    {
        var box = Toolbox.Load(Toolbox.Machine("b: bool", """
            S:
              actions:
                - ToggleBool: {variable: $b}
                - CountFrames: {frames: 1}
              on: {FINISHED: S}
            """));
        var seen = new List<bool>();
        for (int i = 0; i < 4; i++) seen.Add(box.Run(1).Get<bool>("b"));
        Assert.Equal([true, false, true, false], seen);
    }

    /// <summary>
    /// The loader rejects a float value for an int variable, so the mismatch has to be built in
    /// code to reach the action at run time. Over three frames with everyFrame set, n keeps its 4
    /// and the log holds one such warning.
    /// </summary>
    [Fact]
    public void SetVariableBuiltInCodeWithKindsThatDifferWarnsOnceAndSetsNothing()
    {
        var f = new MachineFixture();
        f.Machine.Variables.Add("n", VariableKind.Int, 4);
        var set = StateAction.Create<Engine.StateMachines.Standard.SetVariable>();
        set.variable = Params.Bound<AnyParam>("n");
        set.value = AnyParam.Of(VariableKind.Float, 1.5f);
        set.everyFrame = true;
        f.Machine.AddState("S").Add(set);
        f.Run(3);
        Assert.Equal(4, f.Machine.Variables.Get<int>("n"));
        Assert.Single(f.Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.EndsWith("variable 'n' is int, the value float: nothing set"));
    }
}
