/*
 * Checks that a scalar's spelling gives the same result in the three places that read one: a
 * component field, a state machine variable and an action field. Each accepted spelling is written
 * into all three places of one scene, loaded through Load, and the results are compared. Refused
 * spellings go into one place at a time, and the full problem text with its position is checked.
 * All scenes pass through the local Loader, which adds ProbeAction to the types SceneText
 * registers.
 */
using Retrospect.Engine.SceneFiles;
using Retrospect.Engine.StateMachines;
using Retrospect.Engine.Tests.StateMachines;

namespace Retrospect.Engine.Tests.SceneFiles;

/// <summary>One spelling means one value everywhere: a component field, a machine variable and an action field read
/// a scalar alike.</summary>
public class ScalarReadingTests
{
    /// <summary>
    /// Each row holds a kind, a spelling and the expected value, boxed in the C# type of that kind:
    /// "7" as a float must give 7f, not the int 7. The sign applies to the number after its prefix,
    /// so -0b101 is -(4 + 1) = -5, and 010 is 10, not the octal 8.
    /// </summary>
    public static TheoryData<string, string, object> Values => new()
    {
        // infinities as YAML 1.1 writes them, and the plain words
        { "float", ".inf", float.PositiveInfinity },
        { "float", ".Inf", float.PositiveInfinity },
        { "float", ".INF", float.PositiveInfinity },
        { "float", "inf", float.PositiveInfinity },
        { "float", "-.Inf", float.NegativeInfinity },
        { "float", "-Infinity", float.NegativeInfinity },
        { "float", "+1.5e2", 150f },
        { "float", "1_000.5", 1000.5f },
        { "float", ".5", 0.5f },
        { "float", "7", 7f },
        // whole numbers: separators, hex and binary; a leading zero stays decimal
        { "int", "1_000", 1000 },
        { "int", "0x1F", 31 },
        { "int", "-0b101", -5 },
        { "int", "010", 10 },
        { "int", "+3", 3 },
        // YAML 1.1 booleans
        { "bool", "yes", true },
        { "bool", "On", true },
        { "bool", "TRUE", true },
        { "bool", "Y", true },
        { "bool", "No", false },
        { "bool", "OFF", false },
        { "bool", "n", false },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ComponentFieldsVariablesAndActionFieldsAgree(string kind, string written, object expected)
    {
        // Picks the field of the wanted type on Probe and on ProbeAction. A new kind needs an arm
        // here and in the three switches below, or it falls through to the bool fields.
        var (field, actionField) = kind switch { "float" => ("speed", "value"), "int" => ("count", "sendOnFrameNumber"), _ => ("flag", "finishOnEnter") };
        // With three dollar signs, three braces mark an inserted value and any extra brace is YAML
        // text. For "float" and ".inf" the Probe line reads "Probe: {speed: .inf}".
        var (probe, machine) = Load($$$"""
            objects:
              - name: A
                components:
                  - Probe: {{{{field}}}: {{{written}}}}
                  - StateMachine:
                      variables: {v: {type: {{{kind}}}, value: {{{written}}}}}
                      states: {S: {actions: [ProbeAction: {{{{actionField}}}: {{{written}}}}]}}
            """);
        var action = (ProbeAction)machine.FindState("S")!.Actions[0];
        // float, int and bool share no common type, so each arm is boxed as it is and the
        // comparison below checks the type along with the value.
        object component = kind switch { "float" => probe.speed, "int" => probe.count, _ => probe.flag };
        object variable = kind switch { "float" => machine.Variables.Get<float>("v"), "int" => machine.Variables.Get<int>("v"), _ => machine.Variables.Get<bool>("v") };
        object inAction = kind switch { "float" => action.value.Value, "int" => action.sendOnFrameNumber, _ => action.finishOnEnter };
        Assert.Equal((expected, expected, expected), (component, variable, inAction));
    }

    [Theory]
    [InlineData("~")]
    [InlineData("null")]
    [InlineData("Null")]
    [InlineData("NULL")]
    [InlineData("")]
    public void NoneIsWrittenAlikeEverywhere(string written)
    {
        var (probe, machine) = Load($$$"""
            objects:
              - name: A
                components:
                  - Probe: {label: {{{written}}}, optional: {{{written}}}, target: {{{written}}}}
                  - StateMachine:
                      variables: {v: {type: float, value: {{{written}}}}}
                      states: {S: {actions: [ProbeAction: {value: {{{written}}}}]}}
            """);
        Assert.Equal((null, null, null), (probe.label, probe.optional, (object?)probe.target));
        // A float variable can't hold null, so none reads as 0 here, while the action's parameter
        // keeps the difference through its mode.
        Assert.Equal(0f, machine.Variables.Get<float>("v"));
        Assert.Equal(ParamMode.None, ((ProbeAction)machine.FindState("S")!.Actions[0]).value.Mode);
    }

    [Fact]
    public void QuotedNoneIsText()
    {
        // Quotes make the scalar text, so the label is the four-letter word and not null.
        var (probe, _) = Load("objects:\n  - name: A\n    components:\n      - Probe: {label: \"null\"}\n      - StateMachine: {states: {S: {}}}\n");
        Assert.Equal("null", probe.label);
    }

    public static TheoryData<string, string, string> Refused => new()
    {
        { "Probe: {speed: .nan}", "4:24", "A/Probe.speed: expected a number (not-a-number is not allowed), got '.nan'" },
        { "StateMachine: {variables: {v: {type: float, value: NaN}}}", "4:60", "A/StateMachine variable 'v': expected a number (not-a-number is not allowed), got 'NaN'" },
        { "StateMachine: {states: {S: {actions: [ProbeAction: {value: .NAN}]}}}", "4:68", "A/StateMachine/S/ProbeAction.value: expected a number (not-a-number is not allowed), got '.NAN'" },
        { "Probe: {speed: 1e39}", "4:24", "A/Probe.speed: the number is too large, got '1e39'" },
        { "StateMachine: {variables: {v: {type: int, value: 3000000000}}}", "4:58", "A/StateMachine variable 'v': the number is out of range for Int32, got '3000000000'" },
        { "StateMachine: {states: {S: {actions: [ProbeAction: {finishOnEnter: maybe}]}}}", "4:76", "A/StateMachine/S/ProbeAction.finishOnEnter: expected true or false, got 'maybe'" },
        { "Probe: {count: 0xZZ}", "4:24", "A/Probe.count: expected a whole number, got '0xZZ'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusedValuesSayWhyAtTheirPlace(string component, string lineColumn, string message)
    {
        var result = Loader().LoadText("test.yaml", $"objects:\n  - name: A\n    components:\n      - {component}\n", _ => null);
        // One bad value must give exactly one problem; a follow-up error caused by it would fail
        // here.
        var p = Assert.Single(result.Problems);
        Assert.Equal($"test.yaml:{lineColumn}: {message}", p.ToString());
    }

    private static SceneLoader Loader()
    {
        var loader = SceneText.Loader();
        loader.Registry.Register(typeof(ProbeAction));
        return loader;
    }

    /// <summary>
    /// The scene must have an object named A that carries both components. Success is asserted
    /// first, so a failed load shows its problems instead of a null scene. No asset files are
    /// offered.
    /// </summary>
    private static (Probe Probe, StateMachine Machine) Load(string yaml)
    {
        var result = Loader().LoadText("test.yaml", yaml, _ => null);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var a = result.Scene!.Find("A")!;
        return (a.GetComponent<Probe>()!, a.GetComponent<StateMachine>()!);
    }
}
