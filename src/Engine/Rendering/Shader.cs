namespace Retrospect.Engine.Rendering;

/// <summary>A named shader of one or more passes, read from an embedded GLSL file.</summary>
/// <remarks>File format: a line <c>//@shader Name</c>, then per pass <c>//@pass [name=N] [depth=on|off] [cull=back|off]
/// [zwrite=on|off] [blend=off|alpha|add|material]</c> followed by <c>//@vertex</c> and <c>//@fragment</c> sections. Lines before the first pass
/// after <c>//@common</c> are put in front of every stage. Keywords are uniforms with all-capital names.</remarks>
public sealed class Shader
{
    internal Shader(string name, List<ShaderPass> passes, List<ShaderUniform> uniforms)
    {
        Name = name;
        Passes = passes;
        Uniforms = uniforms;
    }

    /// <summary>The shader's name ("Hidden/PS1PostProcessing").</summary>
    public string Name { get; }

    /// <summary>Passes in order.</summary>
    public IReadOnlyList<ShaderPass> Passes { get; }

    /// <summary>Uniforms declared by any pass, each name once.</summary>
    public IReadOnlyList<ShaderUniform> Uniforms { get; }

    /// <summary>Finds a shader by name among the embedded shader files; null when there is none.</summary>
    public static Shader? Find(string name) => ShaderLibrary.Find(name);

    /// <inheritdoc />
    public override string ToString() => Name;
}
