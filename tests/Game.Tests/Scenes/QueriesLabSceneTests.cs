/*
 * Plays the queries lab for 200 frames in one go and then compares the state and variables its
 * machines were left with. Nothing is inspected on the way, so a machine has to reach its last
 * state within those frames and stay there. The scene file is also put through the check on its
 * own, which separates a faulty file from a query that answers wrongly.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>scenes/queries-lab.yaml: every physics query action runs its machine to the state its header names.</summary>
public class QueriesLabSceneTests
{
    [Fact]
    public void CheckPasses() => DemoScene.AssertChecksClean("queries-lab.yaml");

    [Fact]
    public void QueriesLab_RunsEveryMachineToItsLastState()
    {
        var (scene, sink) = DemoScene.Play("scenes/queries-lab.yaml", 200);
        Assert.Equal(0, sink.Count(LogLevel.Warning) + sink.Count(LogLevel.Error));
        Assert.Equal("Landed", DemoScene.Machine(scene, "Turntable").ActiveStateName);
        Assert.Equal("Brass", DemoScene.Machine(scene, "Turntable").Variables.Get<string>("shellMaterial"));
        Assert.True(Vector3.Distance(new Vector3(0, 0.25f, 10), scene.Find("Flag")!.Transform.Position) < 0.05f);   // 12 ahead of the resting shell
        Assert.Equal("Read", DemoScene.Machine(scene, "Shell").ActiveStateName);
        Assert.Equal("Ground", DemoScene.Machine(scene, "Shell").Variables.Get<GameObject>("ground").Name);

        var scanner = DemoScene.Machine(scene, "Scanner");
        // The tuple compares the state, the triangle index and both material names together, so a
        // failure prints the four values side by side.
        Assert.Equal(("Done", 4, "Stone", "Stone"), (scanner.ActiveStateName, scanner.Variables.Get<int>("tri"),
            scanner.Variables.Get<Material>("mat").Name, scanner.Variables.Get<Material>("mat2").Name));
        Assert.Equal("Done", DemoScene.Machine(scene, "Sweeper").ActiveStateName);
        Assert.Equal("Done", DemoScene.Machine(scene, "Eye").ActiveStateName);

        var zones = DemoScene.Machine(scene, "Zone");
        Assert.Equal("Look", zones.ActiveStateName);
        Assert.True(zones.Variables.Get<bool>("crateInside"));
        foreach (var name in new[] { "inSphere", "inBox" })
        {
            var array = zones.Variables.Get<VariableArray>(name);
            var names = new List<string>();
            for (int i = 0; i < array.Length; i++) names.Add(((GameObject)array.Get(i)!).Name);
            // Sorting by ordinal makes the result independent of the order in which the overlap
            // query filled the array. The list comparison still fails on a missing, extra or
            // repeated crate.
            names.Sort(StringComparer.Ordinal);
            Assert.Equal(["Crate A", "Crate B", "Crate C"], names);
        }
    }
}
