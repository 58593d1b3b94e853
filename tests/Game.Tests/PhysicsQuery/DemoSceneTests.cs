/*
 * Plays two demo scenes without a window and checks what their state machines stored from their
 * queries: objects, distances, triangle indices, texture coordinates and materials. Play loads a
 * scene and steps it a given number of frames, then hands back the scene with the log sink; the
 * tests read the results through Machine. A last test runs the check command on the scene files
 * found on disk under the solution folder, while Play takes the embedded ones.
 */
using System.Numerics;
using Retrospect.App;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Tests.PhysicsQuery;

public class DemoSceneTests
{
    /// <summary>
    /// Steps the loop at a fixed 0.02 s, so a frame count is a span of simulated time: 3 frames are
    /// 0.06 s and 200 are 4 s. The sink listens from before the load, so the callers' counts of
    /// warnings include those raised while loading.
    /// </summary>
    private static (Scene Scene, MemoryLogSink Sink) Play(string scene, int frames)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var result = SceneSources.LoadEmbedded(SceneSources.CreateLoader(), scene, log);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var game = new GameLoop(result.Scene!);
        for (int i = 0; i < frames; i++) game.Frame(0.02f);
        return (result.Scene!, sink);
    }

    /// <summary>
    /// Fits objects where a single machine is of interest, as it offers no choice by name. A wrong
    /// path or an object without a machine ends in a NullReferenceException, not in an assertion
    /// message.
    /// </summary>
    private static StateMachine Machine(Scene scene, string path) => scene.Find(path)!.GetComponent<StateMachine>()!;

    [Fact]
    public void TypicalRoad_LooksThenInspectsTheTriangleItSaw()
    {
        var (scene, sink) = Play("scenes/typical-road.yaml", 3);
        var m = Machine(scene, "Scanner");
        Assert.Equal("Inspect", m.ActiveStateName);
        var v = m.Variables;
        Assert.Equal("Panels", v.Get<GameObject>("target").Name);
        Assert.Equal(5f, v.Get<float>("dist"), 4);
        Assert.Equal(4, v.Get<int>("tri"));   // the first triangle of sub-mesh 1
        Assert.True(Vector2.Distance(new Vector2(0.55f, 0.5f), v.Get<Vector2>("uv")) < 1e-4f);
        // The expected lightmap coordinate is half the uv on both axes: 0.55 becomes 0.275 and 0.5
        // becomes 0.25.
        Assert.True(Vector2.Distance(new Vector2(0.275f, 0.25f), v.Get<Vector2>("lightmap")) < 1e-4f);
        Assert.Equal("Stone", v.Get<Material>("mat").Name);
        Assert.Equal(0, sink.Count(LogLevel.Warning) + sink.Count(LogLevel.Error));
    }

    [Fact]
    public void QueriesLab_RunsEveryMachineToItsLastState()
    {
        var (scene, sink) = Play("scenes/queries-lab.yaml", 200);
        Assert.Equal(0, sink.Count(LogLevel.Warning) + sink.Count(LogLevel.Error));
        Assert.Equal("Landed", Machine(scene, "Turntable").ActiveStateName);
        Assert.Equal("Brass", Machine(scene, "Turntable").Variables.Get<string>("shellMaterial"));
        Assert.True(Vector3.Distance(new Vector3(0, 0.25f, 10), scene.Find("Flag")!.Transform.Position) < 0.05f);   // 12 ahead of the resting shell
        Assert.Equal("Read", Machine(scene, "Shell").ActiveStateName);
        Assert.Equal("Ground", Machine(scene, "Shell").Variables.Get<GameObject>("ground").Name);

        var scanner = Machine(scene, "Scanner");
        // Comparing one tuple shows the state, the triangle and both material names together when
        // any of them is off.
        Assert.Equal(("Done", 4, "Stone", "Stone"), (scanner.ActiveStateName, scanner.Variables.Get<int>("tri"),
            scanner.Variables.Get<Material>("mat").Name, scanner.Variables.Get<Material>("mat2").Name));
        Assert.Equal("Done", Machine(scene, "Sweeper").ActiveStateName);
        Assert.Equal("Done", Machine(scene, "Eye").ActiveStateName);

        var zones = Machine(scene, "Zone");
        Assert.Equal("Look", zones.ActiveStateName);
        Assert.True(zones.Variables.Get<bool>("crateInside"));
        foreach (var name in new[] { "inSphere", "inBox" })
        {
            var array = zones.Variables.Get<VariableArray>(name);
            var names = new List<string>();
            for (int i = 0; i < array.Length; i++) names.Add(((GameObject)array.Get(i)!).Name);
            // The names are sorted so that the test asks only which crates were found, not in
            // which order the query returned them.
            names.Sort(StringComparer.Ordinal);
            Assert.Equal(["Crate A", "Crate B", "Crate C"], names);
        }
    }

    [Fact]
    public void DemoScenes_PassTheCheck()
    {
        // Climbs from the test's output folder to the one that holds the solution. If there is
        // none, GetDirectoryName ends in null and the next Path.Combine throws, so the loop can't
        // run forever.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Retrospect.sln"))) root = Path.GetDirectoryName(root)!;
        var output = new StringWriter();
        int code = CheckCommand.Execute([Path.Combine(root, "scenes/typical-road.yaml"), Path.Combine(root, "scenes/queries-lab.yaml")], output);
        Assert.True(code == 0, output.ToString());
        Assert.Contains("0 errors, 0 warnings", output.ToString());
    }
}
