namespace Retrospect.Engine.Rendering;

/// <summary>The graphics state of one scene: fog.</summary>
public sealed class SceneGraphics
{
    /// <summary>Fog.</summary>
    public RenderSettings RenderSettings { get; } = new();
}
