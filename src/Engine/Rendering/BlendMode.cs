namespace Retrospect.Engine.Rendering;

/// <summary>How light volumes (and the light buffer made of them) are blended over the picture.</summary>
public enum BlendMode
{
    /// <summary>Light is added: one, one.</summary>
    Additive = 0,
    /// <summary>Premultiplied light over the picture: one, one minus source alpha.</summary>
    Blend = 1,
    /// <summary>Light scaled by its alpha and added: source alpha, one.</summary>
    PreMultiply = 2,
}
