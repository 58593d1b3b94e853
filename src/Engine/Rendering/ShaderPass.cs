namespace Retrospect.Engine.Rendering;

/// <summary>One pass of a shader: GLSL 330 vertex and fragment source and its fixed state.</summary>
public sealed class ShaderPass
{
    /// <summary>Pass name ("" when unnamed).</summary>
    public string Name { get; init; } = "";
    /// <summary>Vertex stage source.</summary>
    public string VertexSource { get; init; } = "";
    /// <summary>Fragment stage source.</summary>
    public string FragmentSource { get; init; } = "";
    /// <summary>Depth test and write.</summary>
    public bool DepthTest { get; init; } = true;
    /// <summary>Whether a depth-tested pass also writes depth (blended volumes test but do not write).</summary>
    public bool DepthWrite { get; init; } = true;
    /// <summary>Cull back faces.</summary>
    public bool CullBack { get; init; } = true;
    /// <summary>Blending: "off", "alpha", "add", or "material" (the factors are the material's integers "_BlendSrc" and
    /// "_BlendDest", as <see cref="BlendFactor"/> codes).</summary>
    public string Blend { get; init; } = "off";
}
