/*
 * Loads a small scene from YAML text and checks how the friction fields of
 * SetWheelColliderProperties are read. Machine is the template, each test puts its own text in
 * place of FIELDS, and Load turns the result into a scene or a list of problems. One test runs the
 * loaded scene for a frame and inspects the wheel; the other checks the message and position of
 * each error.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.SceneFiles;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Vehicle;

namespace Retrospect.Game.Tests.Actions.Vehicle;

/// <summary>The vehicle actions written in scene files: friction curve groups as mappings of their own fields.</summary>
public class VehicleSceneFileTests
{
    /// <summary>
    /// Both assemblies are registered because the scene names engine components as well as game
    /// actions. Line endings are normalised since the raw string takes those of the source file.
    /// </summary>
    private static SceneLoadResult Load(string yaml)
    {
        var registry = new TypeRegistry();
        registry.RegisterAssembly(typeof(Scene).Assembly);
        registry.RegisterAssembly(GameAssembly.Assembly);
        return new SceneLoader(registry).LoadText("lab.yaml", yaml.Replace("\r\n", "\n"), _ => null);
    }

    private const string Machine = """
        objects:
          - name: Wheel
            components:
              - WheelCollider: {}
              - StateMachine:
                  variables: {grip: {type: float, value: 1.5}}
                  states:
                    Tune:
                      actions:
                        - SetWheelColliderProperties:
                            gameObject: owner
                            radius: 0.4
                            forwardFriction: FIELDS
        """;

    /// <summary>
    /// The frame is needed because the machine enters "Tune" and runs the action only then. In the
    /// resulting curve 0.6 is the constant and 1.5 comes from grip; the other three numbers are the
    /// wheel's own, because fields not written stay None.
    /// </summary>
    [Fact]
    public void ACurveGroupTakesConstantsAndBindingsAndKeepsItsDefaultsElsewhere()
    {
        var r = Load(Machine.Replace("FIELDS", "{asymptoteValue: 0.6, stiffness: $grip}"));
        Assert.True(r.Succeeded, string.Join("\n", r.Problems));
        var scene = r.Scene!;
        var game = new GameLoop(scene);
        game.Frame(0.02f);
        var w = scene.Find("Wheel")!.GetComponent<WheelCollider>()!;
        Assert.Equal(new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.6f, 1.5f), w.ForwardFriction);
        Assert.Equal(0.4f, w.Radius);
        var action = (SetWheelColliderProperties)scene.Find("Wheel")!.GetComponent<StateMachine>()!.ActiveState!.Actions[0];
        Assert.True(action.forwardFriction.extremumSlip.IsNone);
        Assert.True(action.sidewaysFriction.stiffness.IsNone);
    }

    /// <summary>
    /// The position points at the offending part: an unknown key is reported at the key, just after
    /// the brace in column 39, a bad value where it starts in column 50, and a plain number in
    /// place of the mapping at column 38.
    /// </summary>
    [Theory]
    [InlineData("{stiff: 2}", 13, 39, "Wheel/StateMachine/Tune/SetWheelColliderProperties.forwardFriction: unknown field 'stiff'")]
    [InlineData("{stiffness: $nothing}", 13, 50, "Wheel/StateMachine/Tune/SetWheelColliderProperties.forwardFriction.stiffness: no variable named 'nothing'")]
    [InlineData("{stiffness: soft}", 13, 50, "Wheel/StateMachine/Tune/SetWheelColliderProperties.forwardFriction.stiffness: expected a number, got 'soft'")]
    [InlineData("0.5", 13, 38, "Wheel/StateMachine/Tune/SetWheelColliderProperties.forwardFriction: expected a mapping of LoomstateWheelFrictionCurveClass fields")]
    public void ABadGroupIsAnErrorAtItsField(string fields, int line, int column, string message)
    {
        var r = Load(Machine.Replace("FIELDS", fields));
        Assert.False(r.Succeeded);
        // A bad field must give exactly one problem, with no follow-up errors from the rest of the
        // action.
        var p = Assert.Single(r.Problems);
        Assert.Equal((line, column), (p.Mark.Line, p.Mark.Column));
        Assert.Equal(message, p.Message);
    }
}
