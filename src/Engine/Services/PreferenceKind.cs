namespace Retrospect.Engine.Services;

/// <summary>What a preferences key holds.</summary>
public enum PreferenceKind
{
    /// <summary>The key holds nothing (never written, or deleted).</summary>
    None,
    /// <summary>A 32-bit integer.</summary>
    Int,
    /// <summary>A single-precision number.</summary>
    Float,
    /// <summary>A text.</summary>
    String,
}
