using System.Numerics;

namespace Retrospect.Engine.Rendering;

/// <summary>A shader with its values: floats, integers, colours, vectors, textures and keywords.</summary>
public sealed class Material : ShaderValues
{
    /// <summary>Makes a material of a shader.</summary>
    public Material(Shader shader, string? name = null)
    {
        Shader = shader;
        Name = name ?? shader.Name;
    }

    /// <summary>Makes a copy with the same shader and values (the observer is not copied).</summary>
    public Material(Material source) : this(source.Shader, source.Name)
    {
        source.CopyValuesTo(this);
    }

    /// <summary>Name, for messages and the dump.</summary>
    public string Name { get; set; }

    /// <summary>The shader.</summary>
    public Shader Shader { get; set; }

    /// <summary>Number of passes of the shader.</summary>
    public int PassCount => Shader.Passes.Count;

    /// <summary>Whether the first pass blends: such materials are drawn after the opaque ones.</summary>
    public bool IsTransparent => Shader.Passes.Count > 0 && Shader.Passes[0].Blend != "off";

    /// <summary>The main colour ("_Color"), white unless set.</summary>
    public Vector4 Color
    {
        get => TryGetVector(ShaderProperty.ToId("_Color"), out var c) ? c : Vector4.One;
        set => SetColor("_Color", value);
    }

    /// <summary>The main texture ("_MainTex").</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    /// <inheritdoc />
    protected override Material? Owner => this;

    private void CopyValuesTo(Material target)
    {
        foreach (var k in EnabledKeywords) target.EnableKeyword(k);
        foreach (var u in Shader.Uniforms)
        {
            if (TryGetFloat(u.Id, out var f)) target.SetFloat(u.Id, f);
            if (TryGetInt(u.Id, out var i)) target.SetInt(u.Id, i);
            if (TryGetVector(u.Id, out var v)) target.SetVector(u.Id, v);
            if (TryGetTexture(u.Id, out var t)) target.SetTexture(u.Id, t);
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Shader.Name})";
}
