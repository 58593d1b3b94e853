/*
 * Loads small scenes with a box that runs the actions and a Gate object that carries a Door, then
 * reads the outcome from the door's recorded calls, the log, or the components' Enabled flags. Run
 * puts the action text into a one-state machine and plays one frame, enough for actions that work
 * on entry.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.Tests.StateMachines.Standard;

/// <summary>CallComponent with each kind of argument, and SetComponentEnabled.</summary>
public class ComponentActionTests
{
    /// <summary>
    /// The order of the components matters: the warning about a missing component lists them as
    /// "Door, BoxCollider".
    /// </summary>
    private const string DoorObject = """
          - name: Gate
            components:
              - Door: {}
              - BoxCollider: {}
        """;

    /// <summary>
    /// The action text is inserted without added indentation, so callers bring the four spaces that
    /// place it under "actions:" in the YAML.
    /// </summary>
    private static Toolbox Run(string actions, string variables = "n: {type: int, value: 3}, who: {type: object, value: Gate}") =>
        Toolbox.Load(Toolbox.Machine(variables, $$"""
            S:
              actions:
            {{actions}}
            """, DoorObject)).Run(1);

    private static List<string> Calls(Toolbox box) => box.Scene.Find("Gate")!.GetComponent<Door>()!.Calls;

    [Theory]
    [InlineData("method: Open", "Open()")]
    [InlineData("method: Push, argument: 2.5", "Push(2.5)")]
    [InlineData("method: Push, argument: 2", "Push(2)")]           // a whole number fits a float parameter
    [InlineData("method: Knock, argument: 2", "Knock(2)")]
    [InlineData("method: Knock, argument: $n", "Knock(3)")]
    [InlineData("method: Lock, argument: true", "Lock(True)")]
    [InlineData("method: Say, argument: hello", "Say(hello)")]
    [InlineData("method: Say, argument: \"2\"", "Say(2)")]           // quoted: text
    [InlineData("method: Follow, argument: $who", "Follow(Gate)")]
    public void CallComponentCallsThePublicMethodWithItsArgument(string fields, string call)
    {
        var box = Run($"    - CallComponent: {{gameObject: Gate, component: Door, {fields}}}");
        Assert.Equal([call], Calls(box));
    }

    [Fact]
    public void AMissingMethodOnAnObjectFromAVariableWarnsAtRunTime()
    {
        // The three actions fail in different ways, and each is reported: a missing method or
        // component as a warning, a method that throws as an error. One failure does not keep the
        // next action from running.
        var box = Run("""
                - CallComponent: {gameObject: $who, component: Door, method: Slam}
                - CallComponent: {gameObject: $who, component: Window, method: Open}
                - CallComponent: {gameObject: $who, component: Door, method: Jam}
            """);
        Assert.Empty(Calls(box));
        var warnings = box.Lines(LogLevel.Warning);
        Assert.Contains(warnings, w => w.Contains("CallComponent: Door has no public method 'Slam'"));
        Assert.Contains(warnings, w => w.EndsWith("CallComponent: 'Gate' has no component 'Window' (it has Door, BoxCollider)"));
        Assert.Contains(box.Lines(LogLevel.Error), e => e.EndsWith("CallComponent: Door.Jam failed: InvalidOperationException: stuck"));
    }

    [Fact]
    public void SetComponentEnabledSwitchesTheNamedComponent()
    {
        // The gate has no component of the exact type Collider; the name of the base class is
        // enough to reach its BoxCollider.
        var box = Run("""
                - SetComponentEnabled: {gameObject: Gate, component: Collider, enabled: false}
                - SetComponentEnabled: {gameObject: Gate, component: Door, enabled: false}
            """);
        var gate = box.Scene.Find("Gate")!;
        Assert.False(gate.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(gate.GetComponent<Door>()!.Enabled);
    }
}
