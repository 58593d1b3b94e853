using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Retrospect.Bench.Scenes;
using Retrospect.Engine.Core;
using Retrospect.Engine.Platform;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.RetroLook;
using Material = Retrospect.Engine.Rendering.Material;
using RenderTexture = Retrospect.Engine.Rendering.RenderTexture;

namespace Retrospect.Bench.Render;

/// <summary>The retro composition of one camera image (copy into the low-resolution target, then post-processing to
/// the screen) against a plain copy of the same image to the screen, on the Raylib device. Needs a display: run the
/// benchmark under xvfb-run -a -s "-screen 0 1280x720x24" where there is none.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ComposedFrameBenchmark
{
    private RaylibDevice device = null!;
    private Scene scene = null!;
    private RenderTexture image = null!;
    private RenderTexture lowRes = null!;
    private Material post = null!;

    /// <summary>Opens the window, renders the showroom's camera image once and makes Quorvane's target and material.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bench");
        device = new RaylibDevice();

        scene = DemoSceneFiles.Load("showroom");
        var cam = Camera.GetMain(scene)!;
        var look = cam.GetComponent<Quorvane>()!;
        look.UpdateProperties(); // the second call fills in the material
        look.Enabled = false;    // the camera image itself is rendered plainly, once
        image = new RenderTexture(1280, 720, 24) { Name = "camera image" };
        cam.TargetTexture = image;
        var game = new GameLoop(scene, new SceneRenderer(device));
        game.Frame(1f / 60f);

        lowRes = look.Target!;
        post = look.PostProcessingMaterial!;
        scene.Graphics.CameraDepthSource = image;
        scene.Graphics.Quality.VSyncCount = 0;
        scene.Graphics.Quality.TargetFrameRate = 100000; // no waiting between frames
    }

    /// <summary>Frees the GPU objects and closes the window.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        device.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>A frame that shows the camera image as it is.</summary>
    [Benchmark(Baseline = true)]
    public void PlainCopy()
    {
        device.BeginFrame(scene);
        device.Blit(image, null, null, -1);
        Finish();
    }

    /// <summary>A frame as Quorvane composes it: low-resolution copy, then post-processing to the screen.</summary>
    [Benchmark]
    public void ComposedFrame()
    {
        device.BeginFrame(scene);
        device.Blit(image, lowRes, null, -1);
        device.Blit(lowRes, null, post, -1);
        Finish();
    }

    private void Finish()
    {
        // Reading a pixel back waits for the GPU, so the time is the drawing's and not just its submission.
        Rlgl.DrawRenderBatchActive();
        unsafe { Raylib.MemFree(Rlgl.ReadScreenPixels(1, 1)); }
        device.EndFrame();
    }
}
