namespace Retrospect.Engine.Rendering;

/// <summary>An image that a camera or a full-screen copy renders into: size, colour format, depth bits, filtering.</summary>
/// <remarks>CPU-side description only; the graphics device makes the GPU target on first use and frees it on
/// <see cref="Release"/>.</remarks>
public sealed class RenderTexture
{
    private static int nextId;

    /// <summary>Makes a target description of 0 × 0 (set the size before use).</summary>
    public RenderTexture() { Id = Interlocked.Increment(ref nextId); }

    /// <summary>Makes a target of a size, depth bits and colour format.</summary>
    public RenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.ARGB32) : this()
    {
        Width = width;
        Height = height;
        DepthBits = depthBits;
        Format = format;
    }

    /// <summary>Number unique in the process, for records and messages.</summary>
    public int Id { get; }

    /// <summary>Name for records and messages.</summary>
    public string Name { get; set; } = "RenderTexture";

    /// <summary>Width in pixels.</summary>
    public int Width { get; set; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; set; }

    /// <summary>Bits of the depth buffer: 0 (none), 16, 24 or 32.</summary>
    public int DepthBits { get; set; } = 24;

    /// <summary>Colour format.</summary>
    public RenderTextureFormat Format { get; set; } = RenderTextureFormat.ARGB32;

    /// <summary>Sampling filter when this image is read.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Whether <see cref="Release"/> was called; a released target is not drawn into again.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>The device holding the GPU side, if any.</summary>
    internal IGraphicsDevice? Device { get; set; }

    /// <summary>The device's handle for the GPU side.</summary>
    internal int Handle { get; set; }

    /// <summary>Frees the GPU side; the description stays readable.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        Device?.ReleaseTarget(this);
        Device = null;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name}#{Id} {Width}x{Height}";
}
