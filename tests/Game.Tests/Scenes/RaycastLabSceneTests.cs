/*
 * Runs the raycast lab for 80 frames and reads the dumped machines by object name, comparing first
 * the states and then what the rays recorded. The scene file is checked separately.
 */
namespace Retrospect.Game.Tests.Scenes;

/// <summary>scenes/raycast-lab.yaml: it checks clean and a headless run ends as its header says.</summary>
public class RaycastLabSceneTests
{
    [Fact]
    public void CheckPasses() => DemoScene.AssertChecksClean("raycast-lab.yaml");

    [Fact]
    public void RaycastLabEndsInTheExpectedStates()
    {
        var machines = DemoScene.RunDump("raycast-lab.yaml", 80);
        var expected = new Dictionary<string, string>
        {
            ["Trigger Eye"] = "Saw", ["Solid Eye"] = "Saw", ["Aimed Eye"] = "Clear", ["Screen Eye"] = "Picked",
            ["Blind Eye"] = "NoCamera", ["Watcher Every Frame"] = "Spotted", ["Watcher Every Third Frame"] = "Spotted",
        };
        // The state alone does not tell what a ray met, so the lines after the loop also read the
        // hit names, and for the eye that ends in Clear the distance stored on a miss, 100.
        foreach (var (name, state) in expected) Assert.Equal(state, machines[name].GetProperty("activeState").GetString());
        Assert.Equal("Veil", machines["Trigger Eye"].GetProperty("variables").GetProperty("hit").GetString());
        Assert.Equal("Wall", machines["Solid Eye"].GetProperty("variables").GetProperty("hit").GetString());
        Assert.Equal(100, machines["Aimed Eye"].GetProperty("variables").GetProperty("missDist").GetSingle());
        Assert.Equal("Crate", machines["Watcher Every Third Frame"].GetProperty("lastRayHit").GetProperty("object").GetString());
    }
}
