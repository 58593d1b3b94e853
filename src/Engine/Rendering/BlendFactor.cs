namespace Retrospect.Engine.Rendering;

/// <summary>Blend-factor codes that materials hand to passes with <c>blend=material</c> ("_BlendSrc", "_BlendDest").</summary>
public enum BlendFactor
{
    /// <summary>0.</summary>
    Zero = 0,
    /// <summary>1.</summary>
    One = 1,
    /// <summary>The destination colour.</summary>
    DstColor = 2,
    /// <summary>The source colour.</summary>
    SrcColor = 3,
    /// <summary>1 − the destination colour.</summary>
    OneMinusDstColor = 4,
    /// <summary>The source alpha.</summary>
    SrcAlpha = 5,
    /// <summary>1 − the source colour.</summary>
    OneMinusSrcColor = 6,
    /// <summary>The destination alpha.</summary>
    DstAlpha = 7,
    /// <summary>1 − the destination alpha.</summary>
    OneMinusDstAlpha = 8,
    /// <summary>min(source alpha, 1 − destination alpha).</summary>
    SrcAlphaSaturate = 9,
    /// <summary>1 − the source alpha.</summary>
    OneMinusSrcAlpha = 10,
}
