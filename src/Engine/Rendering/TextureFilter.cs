namespace Retrospect.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest texel: the blocky look.</summary>
    Point,
    /// <summary>Blend of the four nearest texels.</summary>
    Bilinear,
}
