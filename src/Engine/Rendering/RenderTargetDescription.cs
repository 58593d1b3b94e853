namespace Retrospect.Engine.Rendering;

/// <summary>What a render target is made of: size, sample count, colour format, depth bits and mipmaps.</summary>
public struct RenderTargetDescription : IEquatable<RenderTargetDescription>
{
    /// <summary>Makes a description of a size with one sample, the default colour format, no depth and no mipmaps.</summary>
    public RenderTargetDescription(int width, int height, RenderTextureFormat colorFormat = RenderTextureFormat.ARGB32, int depthBits = 0)
    {
        Width = width;
        Height = height;
        SampleCount = 1;
        ColorFormat = colorFormat;
        DepthBits = depthBits;
    }

    /// <summary>Width in pixels.</summary>
    public int Width;
    /// <summary>Height in pixels.</summary>
    public int Height;
    /// <summary>Samples per pixel (1: no multi-sampling; our devices resolve nothing and treat every value as 1).</summary>
    public int SampleCount;
    /// <summary>Colour format.</summary>
    public RenderTextureFormat ColorFormat;
    /// <summary>Bits of the depth buffer: 0 (none), 16, 24 or 32.</summary>
    public int DepthBits;
    /// <summary>Whether the target keeps mipmaps (our devices make level 0 only).</summary>
    public bool UseMipMaps;

    /// <summary>The description of an existing target.</summary>
    public static RenderTargetDescription Of(RenderTexture texture) =>
        new(texture.Width, texture.Height, texture.Format, texture.DepthBits);

    /// <inheritdoc />
    public readonly bool Equals(RenderTargetDescription o) => Width == o.Width && Height == o.Height && SampleCount == o.SampleCount
        && ColorFormat == o.ColorFormat && DepthBits == o.DepthBits && UseMipMaps == o.UseMipMaps;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is RenderTargetDescription d && Equals(d);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(Width, Height, SampleCount, ColorFormat, DepthBits, UseMipMaps);

    /// <summary>Same values.</summary>
    public static bool operator ==(RenderTargetDescription a, RenderTargetDescription b) => a.Equals(b);

    /// <summary>Different values.</summary>
    public static bool operator !=(RenderTargetDescription a, RenderTargetDescription b) => !a.Equals(b);

    /// <inheritdoc />
    public override readonly string ToString() => $"{Width}x{Height} {ColorFormat} depth {DepthBits} samples {SampleCount}{(UseMipMaps ? " mips" : "")}";
}
