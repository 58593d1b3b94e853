namespace Retrospect.Engine.Rendering;

/// <summary>A CPU-side image: size and RGBA bytes (top row first), with the filter the device samples it with.</summary>
public sealed class Texture2D
{
    /// <summary>Makes an image of a size; the pixels start transparent black.</summary>
    public Texture2D(int width, int height, byte[]? rgba = null)
    {
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
    }

    /// <summary>Name, for messages and the dump.</summary>
    public string Name { get; set; } = "Texture";

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Four bytes per pixel (R, G, B, A), rows top first.</summary>
    public byte[] Pixels { get; }

    /// <summary>How the device samples the image.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Point;

    /// <summary>Bumped on every change, so the device re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Marks the pixels changed after they were edited in place.</summary>
    public void MarkChanged() => Version++;
}
