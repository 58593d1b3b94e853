namespace Retrospect.Engine.Rendering;

/// <summary>Colour formats of render textures.</summary>
public enum RenderTextureFormat
{
    /// <summary>Four 8-bit channels (32 bits per pixel): alpha, red, green, blue.</summary>
    ARGB32,
    /// <summary>The device's default colour format (the same as <see cref="ARGB32"/> on our devices).</summary>
    Default,
    /// <summary>Four 16-bit float channels.</summary>
    ARGBHalf,
}
