namespace Retrospect.Engine.Rendering;

/// <summary>One uniform a shader declares: its GLSL type and name; all-capital names are keywords (1.0 on, 0.0 off).</summary>
public sealed record ShaderUniform(string Name, string GlslType)
{
    /// <summary>The property number of the name.</summary>
    public int Id { get; } = ShaderProperty.ToId(Name);

    /// <summary>Whether the uniform stands for a keyword.</summary>
    public bool IsKeyword { get; } = IsKeywordName(Name);

    /// <summary>Whether the uniform is a texture.</summary>
    public bool IsTexture => GlslType == "sampler2D";

    private static bool IsKeywordName(string n)
    {
        if (n.Length == 0 || n[0] < 'A' || n[0] > 'Z') return false;
        foreach (char c in n) if (!(c is >= 'A' and <= 'Z' or >= '0' and <= '9' or '_')) return false;
        return true;
    }
}
