namespace Retrospect.Engine.Rendering;

/// <summary>Shader keywords and properties that every material of a scene reads, unless it sets its own.</summary>
public sealed class GlobalShaderState : ShaderValues
{
    /// <inheritdoc />
    protected override Material? Owner => null;
}
