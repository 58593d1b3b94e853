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
    /// <summary>A rectangle was filled on the screen (<see cref="RenderCommand.Rect"/>, colour in the vector).</summary>
    ScreenRect,
    /// <summary>A line of text was drawn on the screen (the text in the name, its box in the rectangle).</summary>
    ScreenText,
    /// <summary>The frame was presented.</summary>
    EndFrame,
    /// <summary>A render-pipeline command list started running (its name in Name).</summary>
    BeginCommandList,
    /// <summary>The running command list ended.</summary>
    EndCommandList,
    /// <summary>A temporary target was lent under a name (Name, Target).</summary>
    GetTemporaryTarget,
    /// <summary>A temporary target was given back (Name, Target).</summary>
    ReleaseTemporaryTarget,
    /// <summary>A render target was offered as a global texture (Name, Target; none when taken away).</summary>
    GlobalTexture,
}
