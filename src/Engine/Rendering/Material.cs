using System.Numerics;

namespace Retrospect.Engine.Rendering;

/// <summary>A shader by name with its values: floats, integers, colours, textures and keywords.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    /// <summary>Makes a material of a shader name.</summary>
    public Material(string shaderName, string? name = null)
    {
        ShaderName = shaderName;
        Name = name ?? shaderName;
    }

    /// <summary>Name, for messages and the dump.</summary>
    public string Name { get; set; }

    /// <summary>The shader's name.</summary>
    public string ShaderName { get; set; }

    /// <summary>The main colour ("_Color"), white unless set.</summary>
    public Vector4 Color { get => vectors.TryGetValue("_Color", out var c) ? c : Vector4.One; set => vectors["_Color"] = value; }

    /// <summary>The main texture ("_MainTex").</summary>
    public Texture2D? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    /// <summary>Keywords switched on.</summary>
    public IReadOnlyCollection<string> EnabledKeywords => keywords;

    /// <summary>Switches a keyword on.</summary>
    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    /// <summary>Whether a keyword is on.</summary>
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>Sets an integer property.</summary>
    public void SetInt(string name, int value) => ints[name] = value;

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, Vector4 value) => vectors[name] = value;

    /// <summary>Sets a texture property.</summary>
    public void SetTexture(string name, Texture2D? texture) => textures[name] = texture;

    /// <summary>A float property, 0 unless set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>An integer property, 0 unless set.</summary>
    public int GetInt(string name) => ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>A colour property, zero unless set.</summary>
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>A texture property, or null.</summary>
    public Texture2D? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;
}
