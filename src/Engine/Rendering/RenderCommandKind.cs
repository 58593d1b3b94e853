namespace Retrospect.Engine.Rendering;

/// <summary>Kinds of entries the recording device keeps.</summary>
public enum RenderCommandKind
{
    /// <summary>A frame began.</summary>
    BeginFrame,
    /// <summary>A target was bound (null target: the screen).</summary>
    SetTarget,
    /// <summary>The bound target was cleared.</summary>
    Clear,
    /// <summary>A sub-mesh was drawn.</summary>
    DrawMesh,
    /// <summary>A rectangle was filled on the screen (the UI); <see cref="RenderCommand.Rect"/> and the colour in
    /// <see cref="RenderCommand.Vector"/>.</summary>
    DrawRect,
    /// <summary>Text was drawn on the screen (the UI): the text in <see cref="RenderCommand.Name"/>, its box in
    /// <see cref="RenderCommand.Rect"/>, its size in <see cref="RenderCommand.Value"/>, its colour in
    /// <see cref="RenderCommand.Vector"/>.</summary>
    DrawText,
    /// <summary>One pass of a full-screen copy (pass −1: a plain copy without material).</summary>
    Blit,
    /// <summary>A keyword was switched (global when the material is null).</summary>
    Keyword,
    /// <summary>A float was written.</summary>
    Float,
    /// <summary>An integer was written.</summary>
    Int,
    /// <summary>A vector or colour was written.</summary>
    Vector,
    /// <summary>A texture was written.</summary>
    Texture,
    /// <summary>A target's GPU side was freed.</summary>
    ReleaseTarget,
    /// <summary>The frame was presented.</summary>
    EndFrame,
}
