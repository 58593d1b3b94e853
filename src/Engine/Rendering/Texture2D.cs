namespace Retrospect.Engine.Rendering;

/// <summary>A 2D texture held on the CPU as RGBA bytes (rows from the top).</summary>
public sealed class Texture2D
{
    /// <summary>Makes a texture of a size, filled with transparent black.</summary>
    public Texture2D(int width, int height, string name = "Texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new byte[Width * Height * 4];
        Name = name;
    }

    /// <summary>Name (the asset name when loaded).</summary>
    public string Name { get; set; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Sampling filter; point by default, as the retro look wants.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Point;
}
