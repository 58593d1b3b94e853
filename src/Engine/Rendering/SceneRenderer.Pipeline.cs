using Retrospect.Engine.Core;

namespace Retrospect.Engine.Rendering;

public sealed partial class SceneRenderer
{
    private readonly CameraRenderer cameraRenderer = new();
    private RenderContext? context;
    private int nextPass;

    /// <summary>Where the render pipeline's command lists run (its pool lends their temporary targets).</summary>
    public RenderContext Context => context ??= new RenderContext(Device);

    // The features add their passes for this camera; true when any pass was enqueued.
    private bool SetUpPasses(Scene scene, Camera cam, int width, int height)
    {
        nextPass = 0;
        cameraRenderer.Begin(cam, width, height);
        var pipeline = scene.RenderPipeline;
        if (pipeline.Features.Count == 0) return false;
        pipeline.SetUpCamera(cameraRenderer);
        return cameraRenderer.Passes.Count > 0;
    }

    // Runs the enqueued passes whose event lies below a point of the camera's frame, then binds the camera's target again.
    private void RunPasses(Scene scene, RenderPassEvent below, RenderTexture? target)
    {
        var passes = cameraRenderer.Passes;
        if (nextPass >= passes.Count || passes[nextPass].PassEvent >= below) return;
        var ctx = Context;
        ctx.Scene = scene;
        while (nextPass < passes.Count && passes[nextPass].PassEvent < below)
        {
            var pass = passes[nextPass++];
            try
            {
                pass.OnCameraSetup(cameraRenderer.ColorTargetDescription);
                pass.Execute(ctx, cameraRenderer);
            }
            catch (Exception e) { scene.Log.Error($"render pipeline: pass {pass.GetType().Name} of camera {cameraRenderer.Camera.GameObject.Name}: {e.GetType().Name}: {e.Message}"); }
        }
        // A pass that forgot to give a temporary target back loses it here, so the next frame lends it again.
        ctx.ReleaseAllTemporaryTargets();
        Device.SetRenderTarget(target);
    }

    // The passes after the camera's after-image effects work on its final image; then every pass cleans up.
    private void FinishPasses(Scene scene, RenderTexture? final)
    {
        var passes = cameraRenderer.Passes;
        if (passes.Count == 0) { cameraRenderer.End(); return; }
        cameraRenderer.SetTarget(final);
        RunPasses(scene, (RenderPassEvent)int.MaxValue, final);
        for (int i = 0; i < passes.Count; i++)
        {
            try { passes[i].OnCameraCleanup(); }
            catch (Exception e) { scene.Log.Error($"render pipeline: pass {passes[i].GetType().Name}.OnCameraCleanup: {e.GetType().Name}: {e.Message}"); }
        }
        cameraRenderer.End();
    }

    // Volumes follow their lights and take up changed settings before any camera draws them.
    private void PrepareLightVolumes(Scene scene)
    {
        if (scene.LightVolumes.Enabled.Count > 0) scene.LightVolumes.Prepare(renderers);
    }

    // Temporary targets that lay unused too long are freed once per frame.
    private void EndPipelineFrame() => context?.Targets.EndFrame();
}
