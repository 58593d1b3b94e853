using System.Numerics;

namespace Retrospect.Engine.Rendering;

/// <summary>A shader by name with its properties: floats, integers, colours, textures and keywords.</summary>
public sealed class Material
{
    /// <summary>Makes a material for a shader name.</summary>
    public Material(string shader = "Standard") { Shader = shader; }

    /// <summary>Name, for messages and the dump.</summary>
    public string Name { get; set; } = "Material";

    /// <summary>The shader's name.</summary>
    public string Shader { get; set; }

    /// <summary>Main colour, RGBA 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Main texture, or null.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Float properties by name.</summary>
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    /// <summary>Integer properties by name.</summary>
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    /// <summary>Colour and vector properties by name.</summary>
    public Dictionary<string, Vector4> Colors { get; } = new(StringComparer.Ordinal);

    /// <summary>Texture properties by name.</summary>
    public Dictionary<string, Texture2D> Textures { get; } = new(StringComparer.Ordinal);

    /// <summary>Shader keywords switched on.</summary>
    public HashSet<string> Keywords { get; } = new(StringComparer.Ordinal);
}
