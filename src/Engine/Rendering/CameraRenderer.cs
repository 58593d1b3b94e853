namespace Retrospect.Engine.Rendering;

/// <summary>One camera's frame as the render pipeline sees it: the camera, its colour target (with its depth) and that
/// target's description, and the queue of passes the features enqueue.</summary>
public sealed class CameraRenderer
{
    private readonly List<RenderPass> queue = new();

    /// <summary>The camera being rendered.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>The camera's colour target; its depth buffer is the camera's depth.</summary>
    public RenderTexture? ColorTarget { get; private set; }

    /// <summary>The description of <see cref="ColorTarget"/>.</summary>
    public RenderTargetDescription ColorTargetDescription { get; private set; }

    /// <summary>The passes enqueued for this camera, in run order once sorted.</summary>
    public IReadOnlyList<RenderPass> Passes => queue;

    /// <summary>Adds a pass to this camera's frame; enqueuing the same pass twice runs it once.</summary>
    public void EnqueuePass(RenderPass pass)
    {
        if (pass != null && !queue.Contains(pass)) queue.Add(pass);
    }

    internal void Begin(Camera camera, int width, int height)
    {
        Camera = camera;
        queue.Clear();
        ColorTarget = null;
        ColorTargetDescription = new RenderTargetDescription(width, height, RenderTextureFormat.ARGB32, 24);
    }

    internal void SetTarget(RenderTexture? target)
    {
        ColorTarget = target;
        if (target != null) ColorTargetDescription = RenderTargetDescription.Of(target);
    }

    // Insertion sort: stable (equal events keep their enqueue order), allocation-free, and the queue is short.
    internal void SortByEvent()
    {
        for (int i = 1; i < queue.Count; i++)
        {
            var p = queue[i];
            int j = i - 1;
            while (j >= 0 && queue[j].PassEvent > p.PassEvent) { queue[j + 1] = queue[j]; j--; }
            queue[j + 1] = p;
        }
    }

    internal void End()
    {
        queue.Clear();
        ColorTarget = null;
    }
}
