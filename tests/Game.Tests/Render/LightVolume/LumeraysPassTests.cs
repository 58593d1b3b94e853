/*
 * Runs the light-volume feature through whole frames and checks what reaches the recording device.
 * A test builds a VolumeRig, adds volumes, runs frames, then reads the feature's command list as
 * text through LastList or searches the raw Device.Commands. Two states are watched side by side:
 * the recorded commands, and DrawsItself on the volumes, which is false while the pass has taken
 * over their drawing. Commands carry a frame number and pile up, so tests filter by frame or call
 * ClearRecord before checking that something is absent.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.LightVolume;

namespace Retrospect.Game.Tests.Render.LightVolume;

/// <summary>The light-volume pass on the recording device: what it records for a camera, the blur sizes, which volumes
/// it draws, the blend factors it hands, and how it gives the volumes back their own drawing.</summary>
[Collection(InstalledFlag.Name)]
public class LumeraysPassTests
{
    /// <summary>
    /// N rounds give 2N full-screen draws: passes 0 and 1 alternate between the two blur targets,
    /// and the very last draw is pass 2 into the camera instead of pass 1. One round is therefore
    /// 0, 2 and three rounds are 0, 1, 0, 1, 0, 2.
    /// </summary>
    public static TheoryData<int, string[]> Rounds => new()
    {
        { 1, ["blit pass 0 into _BlurTex", "blit pass 2 into camera"] },
        { 3, ["blit pass 0 into _BlurTex", "blit pass 1 into _BlurTex2", "blit pass 0 into _BlurTex", "blit pass 1 into _BlurTex2",
              "blit pass 0 into _BlurTex", "blit pass 2 into camera"] },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void OneListDrawsTheVolumesIntoTheLightBufferThenBlursInTwoNDrawsAndReleasesInOrder(int blurPasses, string[] blits)
    {
        var rig = new VolumeRig(configure: f => f.blurPasses = blurPasses);
        rig.AddVolume("A", -1f);
        rig.AddVolume("B", 1f);
        rig.Frames(2);

        // Comparing the whole list of names proves that frame 2 ran exactly one command list, not
        // merely that the feature's list was among them.
        Assert.Equal([LumeraysRenderFeature.LumeraysRenderPass.CommandListName],
            rig.Device.ExecutedLists().FindAll(c => c.Frame == 2).ConvertAll(c => c.Name));
        var list = rig.LastList();
        // These seven entries come before any blur draw, so the loop below starts at index 7. The
        // light buffer is cleared to transparent black after the camera's depth is bound with it.
        Assert.Equal(["get _LightBuffer 1280x720", "target _LightBuffer depth camera", "clear colour <0, 0, 0, 0>", "draw A", "draw B",
            "get _BlurTex 1280x720", "get _BlurTex2 1280x720"], list.GetRange(0, 7));
        // Each full-screen draw binds its destination, offers its source as "_MainTex", then draws one pass.
        var draws = new List<string>();
        // Steps over groups of three and stops at the first entry that is not a target, which is
        // the first release. The slice [7..] cuts off "target ", seven characters, and leaves the
        // destination's name.
        for (int i = 7; i + 2 < list.Count && list[i].StartsWith("target", StringComparison.Ordinal); i += 3)
        {
            Assert.StartsWith("_MainTex = ", list[i + 1]);
            draws.Add($"{list[i + 2]} into {list[i][7..]}");
        }
        Assert.Equal(blits, draws);
        Assert.Equal(["release _BlurTex2", "release _BlurTex", "release _LightBuffer"], list.GetRange(list.Count - 3, 3));
        // Start, draws and releases must add up to the whole list, so no stray entry can hide
        // between them: 7 + 6 + 3 = 16 for one round, 7 + 18 + 3 = 28 for three.
        Assert.Equal(7 + 3 * blits.Length + 3, list.Count);
        // The camera's own pass no longer draws the volumes.
        Assert.DoesNotContain(rig.Device.Commands, c => c.Frame == 2 && c.Kind == RenderCommandKind.DrawMesh && c.Object?.Name == Lumeray.VolumeObjectName && c.Target?.Name != "_LightBuffer");
    }

    /// <summary>
    /// Division drops the remainder: 1280 / 3 gives 426 and 720 / 3 gives 240. With 4000 both
    /// quotients are 0 and are raised to 1. The light buffer keeps the camera's size whatever the
    /// divisor.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 2, 960, 540)]
    [InlineData(1920, 1080, 4000, 1, 1)]
    [InlineData(1280, 720, 3, 426, 240)]
    [InlineData(640, 480, 0, 640, 480)]       // a divisor below 1 counts as 1
    public void TheBlurRunsAtTheCameraSizeOverTheDownscalingButNeverBelowOnePixel(int w, int h, int downscaling, int bw, int bh)
    {
        var rig = new VolumeRig(w, h, f => f.blurDownscaling = downscaling);
        rig.AddVolume("A");
        rig.Frames();
        var list = rig.LastList();
        Assert.Contains($"get _LightBuffer {w}x{h}", list);
        Assert.Contains($"get _BlurTex {bw}x{bh}", list);
        Assert.Contains($"get _BlurTex2 {bw}x{bh}", list);
    }

    [Theory]
    [InlineData("mask")]
    [InlineData("invisible")]
    public void AVolumeOutOfTheCamerasMaskOrUnseenIsSwitchedOffButNotDrawnAndAloneRecordsNothing(string why)
    {
        var rig = new VolumeRig();
        var shown = rig.AddVolume("Shown", -1f);
        var hidden = rig.AddVolume("Hidden", 1f, layer: 9);
        // The unseen case goes back to layer 0, so that its place behind the camera is the sole
        // reason it is left out. The other case stays in view on layer 9 and clears bit 9 of the
        // mask.
        if (why == "invisible") { hidden.GameObject.Layer = 0; hidden.Transform.Position = new Vector3(0f, 3f, -20f); }
        else rig.Camera.CullingMask = ~(1 << 9);
        rig.Frames(2);
        // The pass takes over a volume even when it then leaves it out, so neither the camera nor
        // the pass draws it.
        Assert.False(hidden.DrawsItself);
        var list = rig.LastList();
        Assert.Contains("draw Shown", list);
        Assert.DoesNotContain("draw Hidden", list);

        // Alone it makes the pass record nothing: no list runs, no target is lent, the camera image gets nothing.
        shown.Enabled = false;
        // The record still holds the two earlier frames, which would break the checks for absence
        // below.
        rig.Device.ClearRecord();
        rig.Frames();
        Assert.Empty(rig.Device.ExecutedLists());
        Assert.DoesNotContain(rig.Device.Commands, c => c.Kind == RenderCommandKind.GetTemporaryTarget);
        Assert.DoesNotContain(rig.Device.Commands, c => c.Kind == RenderCommandKind.DrawMesh && c.Object?.Name == Lumeray.VolumeObjectName);
        Assert.False(hidden.DrawsItself);
    }

    [Theory]
    [InlineData(BlendMode.Additive, 1, 1)]
    [InlineData(BlendMode.Blend, 1, 10)]
    [InlineData(BlendMode.PreMultiply, 5, 1)]
    public void TheBlendModeHandsItsFactorsSourceFirstWithBrightnessThenSpread(BlendMode mode, int src, int dst)
    {
        var rig = new VolumeRig(configure: f => { f.blendMode = mode; f.brightness = 1.5f; f.blurSpread = 2.5f; });
        rig.AddVolume("A");
        rig.Frames();
        // The pass, its renderer and its material are read after a frame has run, because Setup is
        // called again by hand with what that frame left behind.
        var pass = rig.Feature.RenderPass!;
        var writes = new List<string>();
        var observer = new RecordingDevice();
        // A second device that watches this one material records its property writes apart from
        // the frame's other commands.
        observer.Watch(pass.mat!);
        pass.Setup(Shader.Find(LumeraysRenderFeature.BlurShaderName), pass.renderer!, rig.Feature);
        foreach (var c in observer.Commands) writes.Add(c.Kind == RenderCommandKind.Int ? $"{c.Name}={c.IntValue}" : $"{c.Name}={c.Value}");
        // Equality on the whole list fixes the order and also rules out further writes.
        Assert.Equal([$"_BlendSrc={src}", $"_BlendDest={dst}", "_Brightness=1.5", "_BlurScale=2.5"], writes);
    }

    [Fact]
    public void AnUnknownBlendModeLeavesTheFactorsAsTheyWere()
    {
        var rig = new VolumeRig(configure: f => f.blendMode = BlendMode.Blend);
        rig.AddVolume("A");
        rig.Frames();
        // A cast to an enum is not range-checked, so 7 reaches the feature without an exception.
        // The 1 and 10 written for Blend in the first frame must still be there after the second.
        rig.Feature.blendMode = (BlendMode)7;
        rig.Frames();
        var mat = rig.Feature.RenderPass!.mat!;
        Assert.Equal((1, 10), (mat.GetInt("_BlendSrc"), mat.GetInt("_BlendDest")));
    }

    [Fact]
    public void DisablingTheFeatureGivesEveryVolumeItsOwnDrawingBackAndDropsTheMaterial()
    {
        var rig = new VolumeRig();
        var a = rig.AddVolume("A", -1f);
        // B is masked out and so not drawn by the pass, yet it was taken over as well and must be
        // given back with A.
        var b = rig.AddVolume("B", 1f, layer: 9);
        rig.Camera.CullingMask = ~(1 << 9);
        rig.Frames(2);
        var mat = rig.Feature.RenderPass!.mat;
        Assert.NotNull(mat);
        // A second read must return the same instance, so reading mat does not build a new
        // material.
        Assert.Same(mat, rig.Feature.RenderPass.mat);
        Assert.True(LumeraysRenderFeature.installed);
        Assert.False(a.DrawsItself || b.DrawsItself);

        // Removing the feature from the pipeline does the clean-up at once; the checks below run
        // before another frame.
        rig.Scene.RenderPipeline.Remove(rig.Feature);
        Assert.False(LumeraysRenderFeature.installed);
        Assert.True(a.DrawsItself && b.DrawsItself);
        Assert.Null(rig.Feature.RenderPass.mat);
        // The camera draws the volume itself again, with the blended geometry.
        rig.Device.ClearRecord();
        rig.Frames();
        Assert.Contains(rig.Device.Commands, c => c.Kind == RenderCommandKind.DrawMesh && c.Material == a.VolumeMaterial);
        Assert.Empty(rig.Device.ExecutedLists());
    }

    [Fact]
    public void NoBlurRoundsCleansUpEveryFrameAndRecordsNothing()
    {
        var rig = new VolumeRig();
        var a = rig.AddVolume("A");
        rig.Frames();
        Assert.False(a.DrawsItself);
        // The first frame has already taken the volume over, so this covers dropping to zero
        // rounds in mid-run, where the volume must get its drawing back.
        rig.Feature.blurPasses = 0;
        rig.Device.ClearRecord();
        rig.Frames(2);
        Assert.True(a.DrawsItself);
        Assert.Null(rig.Feature.RenderPass!.mat);
        Assert.Empty(rig.Device.ExecutedLists());
        // Filtering by the current frame count proves that the volume draws itself in the last
        // frame, not just in some earlier one.
        Assert.Contains(rig.Device.Commands, c => c.Frame == rig.Scene.Time.FrameCount && c.Material == a.VolumeMaterial);
    }

    [Fact]
    public void WithoutTheBlurShaderTheFeatureWarnsOnceAndAddsNoPass()
    {
        var rig = new VolumeRig(configure: f => f.blurShaderName = "Hidden/Nowhere");
        var a = rig.AddVolume("A");
        rig.Frames(3);
        // Three frames ran, so a warning repeated per frame would make this list longer than one
        // entry.
        Assert.Equal(["Could not load Lumerays blur shader."], rig.Log.Entries.FindAll(e => e.Level == LogLevel.Warning).ConvertAll(e => e.Message));
        Assert.Equal("Lumerays", rig.Feature.Name);
        Assert.Empty(rig.Device.ExecutedLists());
        Assert.True(a.DrawsItself);
    }

    [Fact]
    public void ValidationKeepsTheBrightnessAtZeroOrMore()
    {
        // The negative value is set before the feature joins the pipeline and is already 0 once
        // the rig is built. A later change is brought back to 0 by Validate.
        var rig = new VolumeRig(configure: f => f.brightness = -2f);
        Assert.Equal(0f, rig.Feature.brightness);
        rig.Feature.brightness = -0.5f;
        rig.Feature.Validate();
        Assert.Equal(0f, rig.Feature.brightness);
    }

    [Fact]
    public void SteadyFramesReuseTheListAndTheTargets()
    {
        var rig = new VolumeRig();
        rig.AddVolume("A");
        rig.Frames(3);
        var pool = ((SceneRenderer)rig.Game.Renderer!).Context.Targets;
        int made = pool.MadeCount;
        rig.Frames(5);
        Assert.Equal(made, pool.MadeCount);
        // Three targets are the light buffer and the two blur targets. They are released in each
        // frame, so a count that stays at 3 over five more frames means the pool lends the same
        // ones again.
        Assert.Equal(3, made);
    }
}
