namespace Retrospect.Engine.Rendering;

/// <summary>Kinds of commands a <see cref="CommandList"/> records.</summary>
public enum PipelineCommandKind
{
    /// <summary>Take a temporary target from the pool under a name.</summary>
    GetTemporaryTarget,
    /// <summary>Give a named temporary target back to the pool.</summary>
    ReleaseTemporaryTarget,
    /// <summary>Bind a colour target, with its own depth or another target's.</summary>
    SetRenderTarget,
    /// <summary>Clear the bound target's colour and/or depth.</summary>
    Clear,
    /// <summary>Draw a mesh renderer's mesh with a given material.</summary>
    DrawRenderer,
    /// <summary>Draw a mesh with a matrix, a material and a pass.</summary>
    DrawMesh,
    /// <summary>Offer a target to every following draw as a global texture.</summary>
    SetGlobalTexture,
}
