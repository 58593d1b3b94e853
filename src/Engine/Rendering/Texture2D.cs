using StbImageSharp;

namespace Retrospect.Engine.Rendering;

/// <summary>A 2D texture held on the CPU as RGBA bytes (rows from the top); the device uploads it on first use.</summary>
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

    /// <summary>Name (the file name when loaded).</summary>
    public string Name { get; set; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Sampling filter; point by default, as the retro look wants.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Point;

    /// <summary>Whether coordinates outside 0..1 repeat (true) or clamp.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Bumped when the pixels change, so the device uploads again.</summary>
    public int Version { get; private set; }

    /// <summary>The device's handle for the GPU copy.</summary>
    internal int Handle { get; set; }

    /// <summary>The version the GPU copy holds.</summary>
    internal int UploadedVersion { get; set; } = -1;

    /// <summary>Sets one pixel (x from the left, y from the top) from 0..1 colour values.</summary>
    public void SetPixel(int x, int y, System.Numerics.Vector4 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.X);
        Pixels[i + 1] = ToByte(color.Y);
        Pixels[i + 2] = ToByte(color.Z);
        Pixels[i + 3] = ToByte(color.W);
    }

    /// <summary>Reads one pixel as 0..1 colour values.</summary>
    public System.Numerics.Vector4 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Marks the pixels changed after editing them.</summary>
    public void Apply() => Version++;

    /// <summary>Decodes a PNG (or other image file) into a texture; null with a reason on failure.</summary>
    public static Texture2D? Load(byte[] fileBytes, string name, out string? error)
    {
        try
        {
            var img = ImageResult.FromMemory(fileBytes, ColorComponents.RedGreenBlueAlpha);
            var tex = new Texture2D(img.Width, img.Height, name);
            img.Data.AsSpan(0, tex.Pixels.Length).CopyTo(tex.Pixels);
            error = null;
            return tex;
        }
        catch (Exception e)
        {
            error = $"{name}: not a readable image ({e.Message})";
            return null;
        }
    }

    /// <summary>Loads an image file from disk; null with a reason on failure.</summary>
    public static Texture2D? LoadFile(string path, out string? error)
    {
        if (!File.Exists(path)) { error = $"{path}: file not found"; return null; }
        return Load(File.ReadAllBytes(path), Path.GetFileName(path), out error);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
