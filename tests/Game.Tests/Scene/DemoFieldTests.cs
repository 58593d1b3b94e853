using Retrospect.App;
using Retrospect.Engine.Core;

namespace Retrospect.Game.Tests.SceneBehaviours;

/// <summary>The demo behaviours' speeds and steps turn and move objects each frame: an infinite one would make their
/// poses (and the physics of what they carry) not-a-number, so the file is refused at the value.</summary>
public class DemoFieldTests
{
    [Theory]
    [InlineData("CameraMovement: {sensitivity: .inf}", "Player/CameraMovement.sensitivity")]
    [InlineData("CameraFlythrough: {sensitivity: -.inf}", "Player/CameraFlythrough.sensitivity")]
    [InlineData("CameraFlythrough: {camSpeed: .inf}", "Player/CameraFlythrough.camSpeed")]
    [InlineData("PlayerMovement: {moveSpeed: .inf}", "Player/PlayerMovement.moveSpeed")]
    [InlineData("CameraOrbit: {speed: .inf}", "Player/CameraOrbit.speed")]
    [InlineData("CameraOrbit: {scrollSpeed: -.inf}", "Player/CameraOrbit.scrollSpeed")]
    [InlineData("ObjectRotate: {speed: .inf}", "Player/ObjectRotate.speed")]
    [InlineData("ShowcaseTurntable: {degreesPerSecond: .inf}", "Player/ShowcaseTurntable.degreesPerSecond")]
    [InlineData("FenceGen: {step: [0, .inf, 0]}", "Player/FenceGen.step")]
    public void AnInfiniteSpeedOrStepIsRefusedAtItsValue(string component, string label)
    {
        string yaml = $"objects:\n  - name: Player\n    components:\n      - CharacterController: {{}}\n      - {component}\n";
        var result = SceneSources.CreateLoader().LoadText("lab.yaml", yaml, _ => null, new Log());
        Assert.False(result.Succeeded);
        var problem = Assert.Single(result.Problems);
        // The value's column: after the eight characters of "      - " and the last ": " of the component's text.
        int column = 8 + component.LastIndexOf(": ", StringComparison.Ordinal) + 3;
        Assert.Equal($"lab.yaml:5:{column}: {label}: expected finite numbers, not .inf or .nan", problem.ToString());
    }
}
