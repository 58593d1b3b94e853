using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Tests.Rendering;

/// <summary>A pass that notes when it ran into a journal, optionally recording a small command list.</summary>
internal sealed class PassProbe(string name, List<string> journal) : RenderPass
{
    public Action<RenderContext, CameraRenderer>? Work;
    public RenderTargetDescription Seen;

    public override void OnCameraSetup(in RenderTargetDescription cameraTarget) => Seen = cameraTarget;

    public override void Execute(RenderContext context, CameraRenderer camera)
    {
        journal.Add($"{name}@{(int)PassEvent}");
        Work?.Invoke(context, camera);
    }

    public override void OnCameraCleanup() => journal.Add($"{name} cleanup");
}

/// <summary>A feature that enqueues its probes for every camera and notes its life.</summary>
internal sealed class FeatureProbe(List<string> journal, params RenderPass[] passes) : RenderFeature
{
    public override void Create() => journal.Add("create");

    public override void AddRenderPasses(CameraRenderer renderer)
    {
        journal.Add($"setup {renderer.Camera.GameObject.Name}");
        foreach (var p in passes) renderer.EnqueuePass(p);
    }

    protected override void OnValidate() => journal.Add("validate");

    protected override void OnDisabled() => journal.Add("disabled");
}
