/*
 * Steps two frames with Quorvane on an object that has no Camera and checks that it warns, logs no
 * error, and still writes its shader globals and creates its target.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Game.Tests.Render.RetroLook;

/// <summary>Quorvane on an object that lacks what it relies on.</summary>
public class QuorvaneMisplacedTests
{
    [Fact]
    public void WithoutACameraItSaysSoAndKeepsWorking()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var scene = new Scene(log);
        var device = new RecordingDevice(scene);
        var go = new GameObject(scene, "Lonely");
        var q = go.AddComponent<Retrospect.Game.Render.RetroLook.Quorvane>();
        var game = new GameLoop(scene, new SceneRenderer(device));
        game.Frame(0.02f);
        game.Frame(0.02f);
        Assert.True(sink.Contains(LogLevel.Warning, "Lonely/Quorvane: needs a Camera"));
        Assert.Equal(0, sink.Count(LogLevel.Error));
        // Half the default vertexInaccuracy: 30 / 2 = 15. The global writes do not depend on a
        // camera.
        Assert.Equal(15, scene.Graphics.Globals.GetInt("_VertexSnappingDetail"));
        Assert.NotNull(q.Target);
    }
}
