/*
 * Runs whole frames through a GameLoop and SceneRenderer on a RecordingDevice, then checks what
 * render features, passes and command lists did. The probes write into a journal list that the
 * test owns, so one list shows the order of feature and pass callbacks, while the device's
 * Commands show what was drawn. Tests clear the journal or the record between stages, so each
 * assertion sees one stage only. The missing-target test leaves out the loop and drives a
 * RenderContext directly. The scene-file class covers the other way in, where YAML text names the
 * features.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.Engine.Tests.Rendering;

/// <summary>The scriptable pipeline on the recording device: features set up passes per camera, passes run at their
/// events among the camera's own drawing, command lists run in recording order with temporary targets from a pool.</summary>
public class RenderPipelineTests
{
    /// <summary>
    /// The device and the loop share one scene, and the camera keeps its default settings, so it
    /// draws to the 320×200 screen.
    /// </summary>
    private static (Scene, RecordingDevice, GameLoop, Camera) Make()
    {
        var scene = new Scene();
        var device = new RecordingDevice(scene, 320, 200);
        var cam = new GameObject(scene, "Cam").AddComponent<Camera>();
        return (scene, device, new GameLoop(scene, new SceneRenderer(device)), cam);
    }

    /// <summary>
    /// Puts the cube five units along +z, in view of the camera from Make. With a null material the
    /// cube keeps the one it was created with.
    /// </summary>
    private static MeshRenderer Cube(Scene scene, string name, Material? material = null)
    {
        var go = Primitives.Create(scene, PrimitiveType.Cube, name);
        go.Transform.Position = new Vector3(0f, 0f, 5f);
        var r = go.GetComponent<MeshRenderer>()!;
        if (material != null) r.Material = material;
        return r;
    }

    [Fact]
    public void FeaturesAreValidatedAndCreatedOnceThenSetUpPassesThatRunInEventOrderAndCleanUpAfterTheCamera()
    {
        var (scene, _, game, _) = Make();
        var journal = new List<string>();
        // The return type is the base RenderPass, so reading a probe's own fields later takes a
        // cast.
        RenderPass P(string n, RenderPassEvent e) => new PassProbe(n, journal) { PassEvent = e };
        // The passes are listed out of event order, so the sorted journal can't come from enqueue
        // order alone. The raw value 450 equals BeforeTransparents, which makes a tie between
        // "transparent" and "also450".
        var passes = new[] { P("late", RenderPassEvent.AfterRendering), P("transparent", RenderPassEvent.BeforeTransparents),
            P("first", RenderPassEvent.BeforeRendering), P("opaque", RenderPassEvent.AfterOpaques), P("also450", (RenderPassEvent)450) };
        scene.RenderPipeline.Add(new FeatureProbe(journal, passes));
        // Adding the feature is enough to validate and create it; no frame has run yet. The
        // journal is then cleared so that the next check starts at the camera's setup.
        Assert.Equal(["validate", "create"], journal);
        journal.Clear();
        game.Frame(0.02f);
        // Equal events keep the order they were enqueued in.
        Assert.Equal(["setup Cam", "first@0", "opaque@300", "transparent@450", "also450@450", "late@1000",
            "first cleanup", "opaque cleanup", "transparent cleanup", "also450 cleanup", "late cleanup"], journal);
        // Seen is filled in by OnCameraSetup, so this shows that the pass was told the size of the
        // screen it renders for.
        Assert.Equal((320, 200), (((PassProbe)passes[0]).Seen.Width, ((PassProbe)passes[0]).Seen.Height));
        journal.Clear();
        game.Frame(0.02f);
        Assert.Equal("setup Cam", journal[0]);
        // One setup, five executions and five cleanups make 11. A repeated validate or create, or
        // passes left over from the first frame, would raise the count.
        Assert.Equal(11, journal.Count);
    }

    [Fact]
    public void TheCamerasOwnDrawsComeBetweenThePointsOfTheFrame()
    {
        var (scene, device, game, _) = Make();
        // This material puts its cube among the blended draws. That cube is also created first, so
        // drawing in creation order would fail the test.
        var glass = new Material(Shader.Find("Hidden/Lumeray/Volume")!, "Glass");
        Cube(scene, "Clear", glass);
        Cube(scene, "Solid");
        var journal = new List<string>();
        var marks = new List<(string, int)>();
        // Each pass notes how many commands were recorded before it ran, which is the index the
        // next command will get. A mark at or below a draw's index therefore means the pass came
        // before that draw, and a mark above it means after.
        RenderPass P(string n, RenderPassEvent e) => new PassProbe(n, journal) { PassEvent = e, Work = (_, _) => marks.Add((n, device.Commands.Count)) };
        scene.RenderPipeline.Add(new FeatureProbe(journal, P("before", RenderPassEvent.BeforeOpaques), P("between", RenderPassEvent.BeforeTransparents), P("after", RenderPassEvent.AfterTransparents)));
        game.Frame(0.02f);
        // FindIndex gives -1 for a cube that was not drawn, and the comparisons below then fail,
        // since a mark is at least 0.
        int solid = device.Commands.FindIndex(c => c.Object?.Name == "Solid");
        int clear = device.Commands.FindIndex(c => c.Object?.Name == "Clear");
        var at = marks.ToDictionary(m => m.Item1, m => m.Item2);
        // Opaque before blended, whatever the object order; each pass between the draws its event names.
        Assert.True(at["before"] <= solid && solid < at["between"] && at["between"] <= clear && clear < at["after"], $"{string.Join(",", marks)} solid {solid} clear {clear}");
    }

    [Fact]
    public void AListRunsInRecordingOrderWithNamedTemporaryTargetsFromThePoolAndTheCamerasDepth()
    {
        var (scene, device, game, cam) = Make();
        var journal = new List<string>();
        int bufferId = ShaderProperty.ToId("_ProbeBuffer"), mainTex = ShaderProperty.ToId("_MainTex");
        var copy = new Material(Shader.Find("Hidden/BlitCopy")!, "Copy");
        var volume = Cube(scene, "Volume");
        var pass = new PassProbe("work", journal)
        {
            PassEvent = RenderPassEvent.BeforeTransparents,
            Work = (ctx, camera) =>
            {
                var cmd = CommandListPool.Get("probe");
                // Half of 320×200 gives the 160×100 checked below, so the temporary target can't
                // be mistaken for the camera's image.
                var desc = new RenderTargetDescription(camera.ColorTargetDescription.Width / 2, camera.ColorTargetDescription.Height / 2);
                cmd.GetTemporaryTarget(bufferId, desc, FilterMode.Bilinear);
                // Colour goes to the temporary target while depth stays the camera's, so the
                // renderer is drawn against the depth already there.
                cmd.SetRenderTarget(bufferId, camera.ColorTarget);
                // Only colour is cleared. Clearing depth as well would wipe the camera's depth,
                // which the next draw shares.
                cmd.ClearRenderTarget(false, true, new Vector4(0f, 0f, 0f, 0f));
                cmd.DrawRenderer(volume, copy);
                // The target goes back to the camera before the buffer is bound as a texture, so
                // the full-screen draw doesn't read the image it writes to.
                cmd.SetRenderTarget(camera.ColorTarget);
                cmd.SetGlobalTexture(mainTex, bufferId);
                cmd.DrawMesh(RenderPipeline.FullScreenMesh, Matrix4x4.Identity, copy, 0, 0);
                cmd.ReleaseTemporaryTarget(bufferId);
                ctx.ExecuteCommandList(cmd);
                // The list returns to the pool only after the context has executed it.
                CommandListPool.Release(cmd);
            },
        };
        scene.RenderPipeline.Add(new FeatureProbe(journal, pass));
        game.Frame(0.02f);
        var list = device.FirstCommandList().ConvertAll(c => c.ToString());
        var buffer = device.Commands.Find(c => c.Kind == RenderCommandKind.GetTemporaryTarget).Target!;
        // The pass runs at BeforeTransparents, after the camera has set its own target, so the
        // first SetTarget of the frame holds the camera's image.
        var image = device.Commands.Find(c => c.Kind == RenderCommandKind.SetTarget).Target!;
        Assert.Equal((160, 100, 0, FilterMode.Bilinear), (buffer.Width, buffer.Height, buffer.DepthBits, buffer.FilterMode));
        Assert.Equal(
        [
            $"get _ProbeBuffer {buffer}", $"target {buffer} depth {image}", "clear colour", "draw Volume Cube[0] Copy",
            $"target {image}", $"global texture _MainTex = {buffer}", "draw  Full screen[0] Copy pass 0", "release _ProbeBuffer",
        ], list);
        // The camera draws on the screen, so it got an image of its own with a depth, copied to the screen at the end.
        Assert.True(image.DepthBits > 0);
        Assert.Contains(device.Commands, c => c.Kind == RenderCommandKind.Blit && c.Source == image && c.Target == null);

        // Steady frames lend the same target and record into a reused list.
        var before = CommandListPool.Get("x");
        CommandListPool.Release(before);
        // Without this, the Find below would return the first frame's command and the comparison
        // would prove nothing.
        device.ClearRecord();
        game.Frame(0.02f);
        Assert.Same(buffer, device.Commands.Find(c => c.Kind == RenderCommandKind.GetTemporaryTarget).Target);
        // Two frames each asked for a target, yet one was made, so the second request was met from
        // the pool.
        Assert.Equal(1, ((SceneRenderer)game.Renderer!).Context.Targets.MadeCount);
    }

    [Fact]
    public void AFeatureSwitchedOffAddsNoPassesAndIsToldOnce()
    {
        var (scene, device, game, _) = Make();
        var journal = new List<string>();
        var feature = new FeatureProbe(journal, new PassProbe("p", journal));
        scene.RenderPipeline.Add(feature);
        feature.SetActive(false);
        feature.SetActive(false);
        // Drops whatever the two switch-offs wrote, so the empty journal after the frame speaks
        // for that frame alone: no setup, no pass, no cleanup.
        journal.Clear();
        game.Frame(0.02f);
        Assert.Empty(journal);
        // A camera without passes draws straight to the screen.
        Assert.DoesNotContain(device.Commands, c => c.Kind == RenderCommandKind.Blit);
        feature.SetActive(true);
        scene.RenderPipeline.Remove(feature);
        // Switching on and removing add a single "disabled" between them, and the feature is not
        // validated or created again.
        Assert.Equal(["disabled"], journal);
    }

    [Fact]
    public void AListNamingATargetNotTakenSkipsThatCommandAndSaysSo()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        // The scene carries the log, which is how the error reported during execution reaches the
        // sink.
        var scene = new Scene(log);
        var device = new RecordingDevice(scene, 64, 64);
        var cmd = new CommandList("broken");
        // The list has no GetTemporaryTarget for this id, so the id can't be resolved when the
        // list runs.
        cmd.SetRenderTarget(ShaderProperty.ToId("_Never"));
        cmd.ClearRenderTarget(true, true, Vector4.One);
        var ctx = new RenderContext(device) { Scene = scene };
        ctx.ExecuteCommandList(cmd);
        Assert.True(sink.Contains(LogLevel.Error, "'broken' uses the temporary target '_Never' that was not taken"));
        // No SetTarget was recorded, but the Clear after it was: a bad command is left out and the
        // rest of the list still runs.
        Assert.Equal([RenderCommandKind.BeginCommandList, RenderCommandKind.Clear, RenderCommandKind.EndCommandList], device.Commands.ConvertAll(c => c.Kind));
    }
}

/// <summary>Render features as a scene file names them under settings.renderPipeline.</summary>
public class RenderPipelineSceneFileTests
{
    [Fact]
    public void FeaturesAreMadeInOrderWithTheirFieldsAndUnknownOnesAreErrorsAtTheirName()
    {
        var loader = SceneFiles.SceneText.Loader();
        // A scene file can name the feature only once its type is registered with the loader.
        loader.Registry.Register(typeof(NamedFeature));
        // Covers both spellings of a list entry: a mapping with fields, and a bare name that keeps
        // the defaults.
        var ok = loader.LoadText("p.yaml", "settings:\n  renderPipeline: {features: [{NamedFeature: {label: one}}, NamedFeature]}\n", _ => null);
        Assert.True(ok.Succeeded, string.Join("\n", ok.Problems));
        var features = ok.Scene!.RenderPipeline.Features;
        // "one created" shows that fields are set before Create runs; otherwise both names would
        // start with "none".
        Assert.Equal(["one created", "none created"], features.Select(f => f.Name).ToArray());

        // Holds three separate mistakes, and one load reports them all. Positions count from 1 and
        // point at the wrong word: six spaces and "- " put NamedFeatur at column 9.
        var bad = loader.LoadText("p.yaml", "settings:\n  renderPipeline:\n    features:\n      - NamedFeatur: {}\n      - NamedFeature: {lable: x}\n    extra: 1\n", _ => null);
        Assert.Equal(
        [
            "p.yaml:4:9: renderPipeline: unknown render feature 'NamedFeatur' (did you mean NamedFeature?)",
            "p.yaml:5:24: renderPipeline/NamedFeature has no field 'lable' (did you mean label?)",
            "p.yaml:6:5: renderPipeline has no setting 'extra'",
        ], bad.Problems.Select(p => p.ToString()).ToArray());
    }

    /// <summary>
    /// Create copies label into Name, so the name records the value the field had at that moment.
    /// </summary>
    public sealed class NamedFeature : RenderFeature
    {
        public string label = "none";
        public override void Create() => Name = label + " created";
        public override void AddRenderPasses(CameraRenderer renderer) { }
    }
}
