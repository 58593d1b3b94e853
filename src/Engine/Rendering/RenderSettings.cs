namespace Retrospect.Engine.Rendering;

/// <summary>Scene-wide render settings read by the renderer; the scene file's settings fill them.</summary>
public sealed class RenderSettings
{
    /// <summary>Distance fog.</summary>
    public FogSettings Fog { get; } = new();
}
