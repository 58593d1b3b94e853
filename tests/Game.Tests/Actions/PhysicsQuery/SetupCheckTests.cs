/*
 * Feeds small YAML scenes to CheckCommand and reads back its exit code and printed text, without
 * running a frame. The first test drops one action into a fixed scene and expects either a single
 * matching warning or a clean report; the second expects an error that stops the check with code
 * 1. Scenes go through real temporary files because the command takes paths. The GUID in the file
 * names keeps parallel runs apart, and the finally blocks delete the files even when an assertion
 * fails.
 */
using Retrospect.App;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

public class SetupCheckTests
{
    /// <summary>
    /// A null warning means the setup must pass with no findings. The rows work in pairs:
    /// RaycastFromScreen without a camera warns because Cam, though tagged MainCamera, is disabled,
    /// while naming Cam directly passes.
    /// </summary>
    [Theory]
    [InlineData("PhysicsShoot: {gameObject: Bare}", "'Bare' has no Rigidbody: it cannot be launched")]
    [InlineData("PhysicsShoot: {gameObject: Ball, angle: 90}", "angle 90 has no launch speed")]
    [InlineData("PhysicsShoot: {gameObject: Ball, range: -20, angle: 45}", "range -20 is negative")]
    [InlineData("SimpleOverlapBox: {halfExtents: [1, 1, 1]}", "scanOrigin holds no object")]
    [InlineData("GetOverlapSphere: {radius: 2, layerMask: 0}", "there is no centre to test")]
    [InlineData("InsideColliderInfo: {colliderTarget: {object: Bare}, gameObject: Ball}", "colliderTarget holds no collider")]
    [InlineData("InsideColliderInfo: {colliderTarget: {object: Ball}, gameObject: Ball}", "'Ball' has no renderer")]
    [InlineData("RaycastFromScreen: {fromScreenPosition: [1, 1, 0]}", "camera names no object and the scene has no enabled camera tagged MainCamera")]
    [InlineData("GetNextRayCastAllHitFromScreen: {fromScreenPosition: [1, 1, 0]}", "camera names no object and the scene has no enabled camera tagged MainCamera")]
    [InlineData("PhysicsShoot: {gameObject: Ball, angle: 45}", null)]
    [InlineData("PhysicsShoot: {gameObject: Ball, range: -20, angle: 120}", null)]   // lands behind: a sound launch
    [InlineData("RaycastFromScreen: {camera: Cam, fromScreenPosition: [1, 1, 0]}", null)]
    [InlineData("RaycastFromScreen: {camera: owner, fromScreenPosition: [1, 1, 0]}", null)]
    [InlineData("GetNextRayCastAllHitFromScreen: {fromScreenPosition: [1, 1, 0], distance: 0}", null)]
    [InlineData("GetOverlapSphere: {owner: owner, radius: 2, layerMask: 0}", null)]
    [InlineData("GetOverlapSphere: {fromPosition: [0, 0, 0], radius: 2, layerMask: 0}", null)]
    public void Check_WarnsAboutSetupsThatCannotWork(string action, string? warning)
    {
        var file = Path.Combine(Path.GetTempPath(), $"retro-query-check-{Guid.NewGuid():N}.yaml");
        // With three dollar signs a hole takes three braces, so the outermost of the four stays
        // literal and wraps the action as a YAML mapping.
        File.WriteAllText(file, $$$"""
            objects:
              - {name: Bare}
              - {name: Ball, components: [{SphereCollider: {}}, {Rigidbody: {}}]}
              - {name: Cam, tag: MainCamera, components: [{Camera: {enabled: false}}]}
              - name: Probe
                components:
                  - StateMachine:
                      states:
                        Only: {actions: [{{{{action}}}}]}
            """);
        try
        {
            var output = new StringWriter();
            // Warnings leave the exit code at 0, so the text has to tell the cases apart.
            Assert.Equal(0, CheckCommand.Execute([file], output));
            // Single also fails when the same warning is printed twice.
            if (warning == null) Assert.Contains("0 errors, 0 warnings", output.ToString());
            else Assert.Contains("warning: Probe/StateMachine/Only/", output.ToString().Split('\n').Single(l => l.Contains(warning, StringComparison.Ordinal)));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void CheckNamesTheBindingToAMissingVariableWithItsPlace()
    {
        var file = Path.Combine(Path.GetTempPath(), $"retro-missing-{Guid.NewGuid():N}.yaml");
        File.WriteAllText(file, """
            objects:
              - name: Eye
                components:
                  - StateMachine:
                      variables: {dist: float}
                      states:
                        Look:
                          actions:
                            - RaycastIgnoreTriggers: {direction: [0, 0, 1], storeHitDistance: $distance}
            """);
        try
        {
            var output = new StringWriter();
            int code = CheckCommand.Execute([file], output);
            Assert.Equal(1, code);
            Assert.Contains($"{file}:9:83: ", output.ToString());
            Assert.Contains("no variable named 'distance'", output.ToString());
        }
        finally { File.Delete(file); }
    }
}
