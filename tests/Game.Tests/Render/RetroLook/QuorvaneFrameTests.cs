/*
 * Checks the component that copies the camera image into a small target and draws that onto the
 * screen. Tests configure it through RetroRig, run frames, then look at its target and at the
 * recorded blits, where a null Target means the screen. A normal frame makes one copy into the
 * target and then one or more draws from it. The target's size comes from the screen divided by
 * resolutionFactor, or from customRes when downscale is on, so many tests change one of these and
 * check whether the target is replaced.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Game.Tests.Render.RetroLook;

/// <summary>Creation, the frame step and the composition of the low-resolution image.</summary>
public class QuorvaneFrameTests
{
    [Fact]
    public void CreationSwitchesSyncOffAsksForDepthAndResolvesPropertyIds()
    {
        var rig = new RetroRig();
        Assert.Equal(0, rig.Scene.Graphics.Quality.VSyncCount);
        Assert.Equal(0, rig.Scene.Graphics.Quality.AntiAliasing);
        Assert.Equal("Quorvane v1.18.2", rig.Quorvane.cfuStatus);
        // Tests the one bit, since other depth flags may be set beside it.
        Assert.True((rig.Camera.DepthTextureMode & DepthTextureMode.Depth) != 0);
        var names = new List<string>();
        // The ids are turned back into names so that a failure is readable. The comparison also
        // fixes their order.
        foreach (var id in rig.Quorvane.PropertyIds) names.Add(ShaderProperty.NameOf(id));
        Assert.Equal(new[] { "_AffineMapping", "_DrawDistance", "_VertexSnappingDetail", "_Offset", "_DarkMax",
            "_SubtractFade", "_WorldSpace", "_CamPos", "_ShadowType", "_AffineBounds" }, names);
        var t = rig.Quorvane.Target!;
        Assert.Equal((1280, 720, 16, FilterMode.Point, RenderTextureFormat.ARGB32), (t.Width, t.Height, t.DepthBits, t.FilterMode, t.Format));
    }

    [Fact]
    public void CreationKeepsOtherDepthModeFlagsAndSyncWhenOnlyShown()
    {
        var scene = new Scene();
        // Must be set before the component is added, because creation decides by it. Sync then
        // stays at 1, while anti-aliasing goes to 0 in either case.
        scene.Graphics.IsPlaying = false;
        var go = new GameObject(scene, "Camera");
        var cam = go.AddComponent<Camera>();
        cam.DepthTextureMode = DepthTextureMode.MotionVectors;
        go.AddComponent<Retrospect.Game.Render.RetroLook.Quorvane>();
        Assert.Equal(DepthTextureMode.MotionVectors | DepthTextureMode.Depth, cam.DepthTextureMode);
        Assert.Equal(1, scene.Graphics.Quality.VSyncCount);
        Assert.Equal(0, scene.Graphics.Quality.AntiAliasing);
    }

    /// <summary>
    /// With 3, the copy happens when the frames since the start divide evenly by 3. Values of 0 and
    /// -1 act like 1 and copy in each frame.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 4, 7 })]          // frames since the start 0, 3, 6
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(-1, new[] { 1, 2, 3, 4, 5, 6, 7 })]
    public void SkipFramesCopiesTheCameraImageOnlyOnItsFrames(int skipFrames, int[] copied)
    {
        // The skipping must be the same with and without post-processing; the difference lies in
        // the material of the draw to the screen.
        foreach (bool post in new[] { true, false })
        {
            var rig = new RetroRig(q => { q.skipFrames = skipFrames; q.postProcessing = post; });
            rig.Frames(7);
            Assert.Equal(copied, rig.CopyFramesIntoTarget());
            // The low-resolution image reaches the screen every frame, skipped or not.
            var toScreen = rig.Device.Blits().FindAll(b => b.Target == null && b.Source == rig.Quorvane.Target);
            Assert.Equal(7, toScreen.Count);
            Assert.All(toScreen, b => Assert.Equal(post ? "PS1PostProcessing" : null, b.Material?.Name));
        }
    }

    [Fact]
    public void CompositionSetsPointFilteringOnTheSourceAndDrawsEveryPass()
    {
        var rig = new RetroRig();
        rig.Frames(1);
        var blits = rig.Device.Blits();
        Assert.Equal(2, blits.Count);
        Assert.Equal(FilterMode.Point, blits[0].Source!.FilterMode);
        Assert.Same(rig.Quorvane.Target, blits[0].Target);
        Assert.Equal((rig.Quorvane.Target, (RenderTexture?)null, 0), (blits[1].Source, blits[1].Target, blits[1].Pass));
        // One blit is the copy into the target; the remaining ones must match the material's
        // passes one for one.
        Assert.Equal(rig.Quorvane.PostProcessingMaterial!.PassCount, blits.Count - 1);
    }

    [Fact]
    public void ScreenSizeOverFactorGivesTheTargetAndReachesTheMaterialNextCall()
    {
        // Odd sizes show that the division drops the remainder: 1921 / 2 gives 960 and 1081 / 2
        // gives 540.
        var rig = new RetroRig(q => q.resolutionFactor = 2, 1921, 1081);
        rig.Frames(1);
        var t = rig.Quorvane.Target!;
        Assert.Equal((960, 540), (t.Width, t.Height));
        Assert.Equal((960, 540), (rig.Quorvane.customRes.X, rig.Quorvane.customRes.Y));
        // The material gets the new size at the next update of the properties, so the test calls
        // it before reading _ResX and _ResY.
        rig.Quorvane.UpdateProperties();
        var m = rig.Quorvane.PostProcessingMaterial!;
        Assert.Equal((960f, 540f), (m.GetFloat("_ResX"), m.GetFloat("_ResY")));
    }

    [Fact]
    public void TargetIsMadeAgainOnlyWhenTheSizeChanges()
    {
        var rig = new RetroRig();
        var created = rig.Quorvane.Target;
        rig.Frames(1);
        var first = rig.Quorvane.Target;
        Assert.NotSame(created, first); // the first frame step always makes one: the last size seen was (0, 0)
        rig.Frames(3);
        Assert.Same(first, rig.Quorvane.Target);

        rig.Quorvane.customRes = new Vector2Int(100, 100); // overwritten from the screen while downscale is off
        rig.Frames(2);
        Assert.Same(first, rig.Quorvane.Target);
        Assert.Equal((1280, 720), (rig.Quorvane.customRes.X, rig.Quorvane.customRes.Y));

        rig.Quorvane.resolutionFactor = 4;
        rig.Frames(1);
        var second = rig.Quorvane.Target!;
        Assert.NotSame(first, second);
        Assert.Equal((320, 180), (second.Width, second.Height));
        // The replaced target must be released, or each change of size would leave a render
        // texture behind.
        Assert.True(first!.IsReleased);
        rig.Frames(2);
        Assert.Same(second, rig.Quorvane.Target);

        rig.Device.Attach(rig.Scene);
        rig.Device.ScreenWidth = 800;
        rig.Frames(2); // the device reports the new size during the render of the first of these frames
        // The factor is still 4, so 800 / 4 gives 200, and the unchanged height 720 / 4 gives 180.
        Assert.Equal((200, 180), (rig.Quorvane.Target!.Width, rig.Quorvane.Target.Height));
    }

    [Fact]
    public void DownscaleKeepsTheStoredSize()
    {
        var rig = new RetroRig(q => { q.downscale = true; q.customRes = new Vector2Int(320, 240); });
        rig.Frames(2);
        Assert.Equal((320, 240), (rig.Quorvane.Target!.Width, rig.Quorvane.Target.Height));
        // With downscale on, the stored size is the source and is not overwritten from the screen;
        // a change takes effect in the next frame.
        rig.Quorvane.customRes = new Vector2Int(256, 224);
        rig.Frames(1);
        Assert.Equal((256, 224), (rig.Quorvane.Target!.Width, rig.Quorvane.Target.Height));
    }

    /// <summary>
    /// One axis of 2 or less is enough. Both axes are then set to 2, and the frame makes a single
    /// plain blit of the camera image to the screen, past the low-resolution target.
    /// </summary>
    [Theory]
    [InlineData(2, 240)]
    [InlineData(320, 1)]
    public void ATinyGridShowsTheCameraImageAsItIs(int x, int y)
    {
        var rig = new RetroRig(q => { q.downscale = true; q.customRes = new Vector2Int(x, y); });
        rig.Frames(3);
        Assert.Equal((2, 2), (rig.Quorvane.customRes.X, rig.Quorvane.customRes.Y));
        var last = rig.Device.Blits().FindAll(b => b.Frame == 3);
        var only = Assert.Single(last);
        Assert.Null(only.Material);
        Assert.Null(only.Target);
        Assert.NotSame(rig.Quorvane.Target, only.Source);
    }

    /// <summary>
    /// Integer division gives 1280 / 721 = 1 and 720 / 721 = 0. customRes keeps these raw
    /// quotients, while the target is raised to at least one pixel per axis.
    /// </summary>
    [Theory]
    [InlineData(721, 1280, 720, 1, 0)]     // a factor just past the window's height
    [InlineData(2000, 1280, 720, 0, 0)]
    [InlineData(3, 2, 1, 0, 0)]
    public void AFactorPastTheScreenKeepsOneStableTargetPixelWithoutPostProcessing(int factor, int width, int height, int resX, int resY)
    {
        var rig = new RetroRig(q => { q.postProcessing = false; q.resolutionFactor = factor; }, width, height);
        rig.Frames(2);
        var target = rig.Quorvane.Target!;
        Assert.Equal((resX, resY), (rig.Quorvane.customRes.X, rig.Quorvane.customRes.Y));
        Assert.Equal((1, 1), (target.Width, target.Height));
        rig.Frames(3);
        // customRes holds 0 where the target has 1. That lasting difference must not count as a
        // change of size, or a new target would be made in each frame.
        Assert.Same(target, rig.Quorvane.Target);
        // Every frame copies the camera image into it and it onto the screen.
        var last = rig.Device.Blits().FindAll(b => b.Frame == 5);
        Assert.Equal(2, last.Count);
        Assert.Same(target, last[0].Target);
        Assert.Same(target, last[1].Source);
    }

    [Fact]
    public void FrameRateLimitIsHandedOnEveryFrame()
    {
        var rig = new RetroRig(q => q.limitFramerate = 30);
        rig.Frames(1);
        Assert.Equal(30, rig.Scene.Graphics.Quality.TargetFrameRate);
        // Another value written from outside lasts until the next frame, which sets the limit
        // again.
        rig.Scene.Graphics.Quality.TargetFrameRate = 144;
        rig.Frames(1);
        Assert.Equal(30, rig.Scene.Graphics.Quality.TargetFrameRate);
    }
}
