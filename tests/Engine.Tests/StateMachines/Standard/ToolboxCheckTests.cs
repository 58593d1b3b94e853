using Retrospect.Engine.Core;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.Engine.Tests.StateMachines.Standard;

/// <summary>What a scene file gets wrong about the toolbox stops the load, at the field, with a hint.</summary>
public class ToolboxCheckTests
{
    /// <summary>
    /// With two dollar signs only doubled braces insert a value, so the single braces of the YAML
    /// stay as written. Gate, Box and Sign give the actions an object with a Door, the machine's
    /// owner without one, and an object with a UIText to name.
    /// </summary>
    private static string Scene(string action) => $$"""
        objects:
          - name: Gate
            components:
              - Door: {}
          - name: Box
            components:
              - StateMachine:
                  variables: {n: int, x: float, who: object}
                  states:
                    S:
                      actions:
                        - {{action}}
          - name: Sign
            components: [UIText]
        """;

    /// <summary>
    /// The second argument is the text the error must point at. It carries a trailing comma or
    /// brace where the bare text could match too early: "3," finds the value of variable, not the
    /// later 3.
    /// </summary>
    [Theory]
    [InlineData("IntMath: {a: 1, b: 2, operation: ad, store: $n}", "ad,", "IntMath.operation: expected one of Add, Subtract, Multiply, Divide, Min, Max, got 'ad' (did you mean Add?)")]
    [InlineData("IntMath: {a: 1, b: 2, operation: 9, store: $n}", "9,", "IntMath.operation: unknown operation 9 (known: add, subtract, multiply, divide, min, max)")]
    [InlineData("ReadAxis: {axis: Horizntal, store: $x}", "Horizntal", "ReadAxis.axis: unknown axis 'Horizntal' (known: Horizontal, Vertical, Mouse X, Mouse Y, Mouse ScrollWheel) (did you mean Horizontal?)")]
    [InlineData("ReadKey: {key: Spce}", "Spce", "ReadKey.key: expected one of None, A, B")]
    [InlineData("ReadKey: {key: 500}", "500", "ReadKey.key: unknown key 500")]
    [InlineData("ReadKey: {pressedEvent: go}", "ReadKey", "ReadKey.key: no key chosen")]
    [InlineData("ReadMouseButton: {button: 3}", "3}", "ReadMouseButton.button: expected 0 (left), 1 (right) or 2 (middle), got 3")]
    [InlineData("CallComponent: {gameObject: Gate, component: Dor, method: Open}", "Dor,", "CallComponent.component: 'Gate' has no component 'Dor' (it has Door) (did you mean Door?)")]
    [InlineData("CallComponent: {gameObject: Gate, component: Door, method: Opn}", "Opn", "CallComponent.method: Door has no public method 'Opn' (did you mean Open?)")]
    [InlineData("CallComponent: {gameObject: Gate, component: Door, method: Open, argument: 1}", "Open,", "CallComponent.method: Door.Open does not take one int (it is Open())")]
    [InlineData("CallComponent: {component: Door, method: Open}", "Door", "CallComponent.component: 'Box' has no component 'Door'")]
    [InlineData("SetComponentEnabled: {gameObject: Gate, component: Rigidbody}", "Rigidbody", "SetComponentEnabled.component: 'Gate' has no component 'Rigidbody' (it has Door)")]
    [InlineData("SetVariable: {variable: $n, value: 2.5}", "2.5", "SetVariable.value: expected a whole number, got '2.5'")]
    [InlineData("SetVariable: {value: $x, variable: $n}", "$x", "SetVariable.value: variable 'x' is float, but 'variable' binds int variable 'n'")]
    [InlineData("SetVariable: {variable: 3, value: 3}", "3,", "SetVariable.variable: expected the variable to set, as $name")]
    [InlineData("ToggleBool: {variable: true}", "true", "ToggleBool.variable: expected the bool variable to turn over, as $name")]
    [InlineData("SetUIText: {gameObject: Gate, text: hi}", "Gate", "SetUIText.gameObject: 'Gate' has no component 'UIText' (it has Door), nor a UIButton: nothing to write to")]
    [InlineData("LoadScene: {scene: \"\"}", "\"\"", "LoadScene.scene: name the scene to load")]
    public void ProblemsAreLoadErrorsAtTheField(string action, string at, string message)
    {
        // Toolbox.Problems also asserts that the load failed, so a problem that is merely reported
        // does not pass here.
        var problems = Toolbox.Problems(Scene(action));
        var p = Assert.Single(problems, q => q.Level == LogLevel.Error);
        // The action starts in column 19 of line 12; the error sits where the text `at` starts.
        Assert.Equal(12, p.Mark.Line);
        // For "ReadKey: {key: 500}" the text 500 starts at index 15, so the column is 34. A
        // missing key has no place of its own; that row searches for the action's name, index 0,
        // and expects column 19.
        Assert.Equal(19 + action.IndexOf(at, StringComparison.Ordinal), p.Mark.Column);
        Assert.StartsWith("Box/StateMachine/S/" + message, p.Message);
    }

    /// <summary>
    /// Of the three places in the text, {n} is right, {nmae} names no variable and {x:Q} has a bad
    /// format; both faults are expected joined in one warning.
    /// </summary>
    [Theory]
    [InlineData("LogLine: {text: \"{n} of {nmae}, {x:Q}\"}", "LogLine")]
    [InlineData("SetUIText: {gameObject: Sign, text: \"{n} of {nmae}, {x:Q}\", everyFrame: true}", "SetUIText")]
    public void CheckWarnsOfPlacesInATextThatNameNoVariable(string action, string name)
    {
        var result = Toolbox.Loader().LoadText("toolbox.yaml", Scene(action), _ => null);
        var p = Assert.Single(SceneChecks.Run(result, "toolbox.yaml"));
        // The warning sits at the start of the action, not at the text inside it.
        Assert.Equal((LogLevel.Warning, 12, 19), (p.Level, p.Mark.Line, p.Mark.Column));
        Assert.Equal($"Box/StateMachine/S/{name}: no variable named 'nmae': written as it stands; {{x:Q}}: not a number format for that variable; the plain value is shown", p.Message);
    }

    /// <summary>
    /// The names Dor and Opn are load errors when the object is Gate. Here the object comes from
    /// the variable who, and Toolbox.Load asserts that the load succeeds; no frame is played.
    /// </summary>
    [Fact]
    public void AnObjectFromAVariableIsLeftToRunTime() =>
        Toolbox.Load(Scene("CallComponent: {gameObject: $who, component: Dor, method: Opn}"));
}
