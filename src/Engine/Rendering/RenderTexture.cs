namespace Retrospect.Engine.Rendering;

/// <summary>An image that a camera renders into. (Skeleton: the rendering layer fills this in.)</summary>
public sealed class RenderTexture
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; set; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; set; }
}
