using Retrospect.Engine.Rendering;
using StbImageSharp;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Decodes image files (PNG above all) into CPU textures; works headless.</summary>
public static class PngReader
{
    /// <summary>Largest width or height accepted.</summary>
    public const int MaxSide = 8192;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Decodes a PNG into RGBA pixels, top row first; throws InvalidDataException with a plain reason.</summary>
    public static Texture2D Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < PngSignature.Length || !bytes[..PngSignature.Length].SequenceEqual(PngSignature))
            throw new InvalidDataException("not a PNG file");
        // The header's size is checked before decoding, so a tiny file cannot ask for gigabytes of pixels.
        if (bytes.Length < 24) throw new InvalidDataException("the PNG data is damaged");
        long width = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
        long height = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        if (width > MaxSide || height > MaxSide) throw new InvalidDataException($"the image is {width}×{height}; at most {MaxSide}×{MaxSide} is allowed");
        ImageResult image;
        try { image = ImageResult.FromMemory(bytes.ToArray(), ColorComponents.RedGreenBlueAlpha); }
        catch (Exception) { throw new InvalidDataException("the PNG data is damaged"); }
        if (image == null || image.Width <= 0 || image.Height <= 0 || image.Data == null || image.Data.Length < image.Width * image.Height * 4)
            throw new InvalidDataException("the PNG data is damaged");
        var texture = new Texture2D(image.Width, image.Height);
        Buffer.BlockCopy(image.Data, 0, texture.Pixels, 0, texture.Pixels.Length);
        return texture;
    }
}
