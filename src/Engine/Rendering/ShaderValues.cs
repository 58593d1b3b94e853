using System.Numerics;

namespace Retrospect.Engine.Rendering;

/// <summary>A store of named shader values and keywords; global state and materials share it.</summary>
public abstract class ShaderValues
{
    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, int> ints = new();
    private readonly Dictionary<int, Vector4> vectors = new();
    private readonly Dictionary<int, Texture2D?> textures = new();
    private readonly Dictionary<int, Vector4[]> vectorArrays = new();
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private readonly HashSet<int> keywordIds = new();

    /// <summary>Hears every write, in order (the recording device); null hears nothing.</summary>
    public IShaderStateObserver? Observer { get; set; }

    /// <summary>The material these values belong to, or null for the global state.</summary>
    protected abstract Material? Owner { get; }

    /// <summary>Bumped on every write, so devices know when to re-send values.</summary>
    public int Version { get; private set; }

    /// <summary>Switches a keyword on.</summary>
    public void EnableKeyword(string keyword) => SetKeyword(keyword, true);

    /// <summary>Switches a keyword off.</summary>
    public void DisableKeyword(string keyword) => SetKeyword(keyword, false);

    /// <summary>Switches a keyword on or off.</summary>
    public void SetKeyword(string keyword, bool on)
    {
        if (on) { keywords.Add(keyword); keywordIds.Add(ShaderProperty.ToId(keyword)); }
        else { keywords.Remove(keyword); keywordIds.Remove(ShaderProperty.ToId(keyword)); }
        Version++;
        Observer?.KeywordSet(Owner, keyword, on);
    }

    /// <summary>Whether a keyword is on.</summary>
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>Whether a keyword is on, by its number.</summary>
    public bool IsKeywordEnabled(int id) => keywordIds.Contains(id);

    /// <summary>The keywords that are on.</summary>
    public IReadOnlyCollection<string> EnabledKeywords => keywords;

    /// <summary>Writes a float by name.</summary>
    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);
    /// <summary>Writes a float by number.</summary>
    public void SetFloat(int id, float value) { floats[id] = value; Version++; Observer?.FloatSet(Owner, id, value); }
    /// <summary>Writes an integer by name.</summary>
    public void SetInt(string name, int value) => SetInt(ShaderProperty.ToId(name), value);
    /// <summary>Writes an integer by number.</summary>
    public void SetInt(int id, int value) { ints[id] = value; Version++; Observer?.IntSet(Owner, id, value); }
    /// <summary>Writes a vector by name.</summary>
    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.ToId(name), value);
    /// <summary>Writes a vector by number.</summary>
    public void SetVector(int id, Vector4 value) { vectors[id] = value; Version++; Observer?.VectorSet(Owner, id, value); }
    /// <summary>Writes a colour (RGBA 0..1) by name.</summary>
    public void SetColor(string name, Vector4 value) => SetVector(name, value);
    /// <summary>Writes a texture (or none) by name.</summary>
    public void SetTexture(string name, Texture2D? texture) => SetTexture(ShaderProperty.ToId(name), texture);
    /// <summary>Writes a texture (or none) by number.</summary>
    public void SetTexture(int id, Texture2D? texture) { textures[id] = texture; Version++; Observer?.TextureSet(Owner, id, texture); }

    /// <summary>Sets a vec4 array uniform by number: the array is kept (not copied), so refill it and set it again to
    /// change values. Elements past the shader's array length are ignored.</summary>
    public void SetVectorArray(int id, Vector4[] values) { vectorArrays[id] = values; Version++; }

    /// <summary>Reads a vec4 array by number.</summary>
    public bool TryGetVectorArray(int id, out Vector4[] values) => vectorArrays.TryGetValue(id, out values!);

    /// <summary>Reads a float (0 when never written).</summary>
    public float GetFloat(string name) => TryGetFloat(ShaderProperty.ToId(name), out var v) ? v : 0f;
    /// <summary>Reads an integer (0 when never written).</summary>
    public int GetInt(string name) => TryGetInt(ShaderProperty.ToId(name), out var v) ? v : 0;
    /// <summary>Reads a vector (zero when never written).</summary>
    public Vector4 GetVector(string name) => TryGetVector(ShaderProperty.ToId(name), out var v) ? v : Vector4.Zero;
    /// <summary>Reads a texture (null when never written).</summary>
    public Texture2D? GetTexture(string name) => TryGetTexture(ShaderProperty.ToId(name), out var t) ? t : null;

    /// <summary>Whether a float was written, by name.</summary>
    public bool HasFloat(string name) => floats.ContainsKey(ShaderProperty.ToId(name));
    /// <summary>Whether an integer was written, by name.</summary>
    public bool HasInt(string name) => ints.ContainsKey(ShaderProperty.ToId(name));
    /// <summary>Whether a texture was written, by name.</summary>
    public bool HasTexture(string name) => textures.ContainsKey(ShaderProperty.ToId(name));

    /// <summary>Reads a float by number.</summary>
    public bool TryGetFloat(int id, out float value) => floats.TryGetValue(id, out value);
    /// <summary>Reads an integer by number.</summary>
    public bool TryGetInt(int id, out int value) => ints.TryGetValue(id, out value);
    /// <summary>Reads a vector by number.</summary>
    public bool TryGetVector(int id, out Vector4 value) => vectors.TryGetValue(id, out value);
    /// <summary>Reads a texture by number.</summary>
    public bool TryGetTexture(int id, out Texture2D? texture) => textures.TryGetValue(id, out texture);
}
