namespace Retrospect.Engine.Rendering;

/// <summary>Work a render feature adds to a camera's frame: it runs at its <see cref="PassEvent"/>, records command
/// lists and hands them to the render context.</summary>
public abstract class RenderPass
{
    /// <summary>When in the camera's frame the pass runs.</summary>
    public RenderPassEvent PassEvent { get; set; } = RenderPassEvent.AfterOpaques;

    /// <summary>Just before <see cref="Execute"/>: the description of the camera's colour target.</summary>
    public virtual void OnCameraSetup(in RenderTargetDescription cameraTarget) { }

    /// <summary>Records and executes the pass's commands for one camera.</summary>
    public abstract void Execute(RenderContext context, CameraRenderer camera);

    /// <summary>After the camera's frame.</summary>
    public virtual void OnCameraCleanup() { }
}
