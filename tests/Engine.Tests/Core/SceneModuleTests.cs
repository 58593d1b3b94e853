/*
 * Checks that a scene makes one module of a type and keeps it, calls it at set points of the
 * frame, and hands reports to components through an interface. FrameModuleProbe writes into the
 * same journal as the HookRecorders and the renderer, so that one list shows their order relative
 * to each other. ReportProbe is the receiver for Deliver and can be told to throw.
 */
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Tests.Core;

/// <summary>What Core offers the layers above it: per-scene module state, the frame points, report delivery.</summary>
public class SceneModuleTests
{
    [Fact]
    public void AModuleIsMadeOnceOnFirstUseAndRunsAtItsPointsOfTheFrame()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var module = scene.GetModule<FrameModuleProbe>();
        // Asking again gives the same module, while another scene, two lines below, gets one of
        // its own.
        Assert.Same(module, scene.GetModule<FrameModuleProbe>());
        Assert.Same(scene, module.Scene);
        Assert.NotSame(module, new Scene().GetModule<FrameModuleProbe>());
        module.Journal = journal;
        var go = new GameObject(scene, "A");
        go.AddComponent(new HookRecorder { Journal = journal });
        // Only the object the module animated hears of it.
        module.Animated = go;
        new GameObject(scene, "Still").AddComponent(new HookRecorder { Journal = journal, Tag = "still" });
        var game = new GameLoop(scene, new RecordingRenderer(journal));
        // This frame uses up the creation and start hooks, which are then cleared. A new component
        // gets no fixed step in it, so the order is read from the second frame.
        game.Frame(0.02f);
        journal.Clear();

        // Destroy takes effect near the end of the frame, so the object still receives its other
        // hooks in the coming one.
        scene.Destroy(go);
        game.Frame(0.02f);
        // Still's ordinary hooks are noise here, but an animated note is kept, so that telling the
        // wrong object would fail the comparison.
        journal.RemoveAll(static e => e.StartsWith("still:", StringComparison.Ordinal) && e != "still:animated");
        // The module steps after the components' fixed step, animates between late update and
        // rendering, and ends the frame after destroyed objects are removed.
        Assert.Equal(["m:start@0.02", "r:fixed@0.02", "m:step@0.02", "r:update", "r:late", "m:animate", "r:animated", "render",
            "r:disabled", "r:destroyed", "m:end"], journal);
    }

    [Fact]
    public void AReportReachesTheEnabledReceiversInOrderAndAThrowingHookIsLogged()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var scene = new Scene(log);
        var go = new GameObject(scene, "Target");
        var heard = new List<string>();
        go.AddComponent(new ReportProbe { Name = "first", Heard = heard });
        // Does not implement the receiver interface, so the delivery must pass over it.
        go.AddComponent<HookRecorder>();
        go.AddComponent(new ReportProbe { Name = "off", Heard = heard }).Enabled = false;
        go.AddComponent(new ReportProbe { Name = "thrower", Heard = heard, Throws = true });
        go.AddComponent(new ReportProbe { Name = "last", Heard = heard });

        // The value 7 travels as an argument, so the static lambda needs to capture nothing. The
        // last argument is the hook name that appears in the logged error.
        scene.Deliver<IReportProbeReceiver, int>(go, 7, static (r, n) => r.OnProbe(n), "OnProbe");

        // The entry for last shows that an exception in one receiver does not keep the report from
        // those after it.
        Assert.Equal(["first:7", "thrower:7", "last:7"], heard);
        Assert.True(sink.Contains(LogLevel.Error, "Target/ReportProbe.OnProbe: InvalidOperationException"));
    }

    private sealed class FrameModuleProbe : ISceneModule<FrameModuleProbe>, IFrameStartSystem, IFixedStepSystem, IAnimationApplier, IFrameEndSystem
    {
        public Scene Scene = null!;
        public List<string> Journal = new();

        /// <summary>
        /// GetModule makes the module through this static interface member, which also fills Scene
        /// before anyone can use it.
        /// </summary>
        static FrameModuleProbe ISceneModule<FrameModuleProbe>.Create(Scene scene) => new() { Scene = scene };
        public void OnFrameStart(float unscaledDeltaTime) => Journal.Add($"m:start@{unscaledDeltaTime:0.###}");
        public void OnFixedStep(float deltaTime) => Journal.Add($"m:step@{deltaTime:0.###}");
        public GameObject? Animated;
        public void ApplyAnimation()
        {
            Journal.Add("m:animate");
            // The object is told at once, from inside this call, which puts r:animated directly
            // behind m:animate. With no object set, nobody is told.
            if (Animated != null) Scene.NotifyAnimationApplied(Animated);
        }
        public void OnFrameEnd() => Journal.Add("m:end");
    }

    private interface IReportProbeReceiver
    {
        void OnProbe(int value);
    }

    private sealed class ReportProbe : Component, IReportProbeReceiver
    {
        public string Name = "";
        public List<string> Heard = new();
        public bool Throws;

        public void OnProbe(int value)
        {
            // Noted before the throw, so the list shows that the throwing hook was reached.
            Heard.Add($"{Name}:{value}");
            if (Throws) throw new InvalidOperationException("probe");
        }
    }
}
