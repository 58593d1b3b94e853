namespace Retrospect.Engine.Rendering;

/// <summary>A render target as a command list names it: a temporary target by its property number, a target itself,
/// or the screen.</summary>
public readonly struct TargetRef : IEquatable<TargetRef>
{
    private TargetRef(int nameId, RenderTexture? texture, bool isScreen)
    {
        NameId = nameId;
        Texture = texture;
        IsScreen = isScreen;
    }

    /// <summary>Property number of a temporary target (0 when this names a texture or the screen).</summary>
    public int NameId { get; }

    /// <summary>The target itself (null for a temporary target or the screen).</summary>
    public RenderTexture? Texture { get; }

    /// <summary>Whether this names the screen.</summary>
    public bool IsScreen { get; }

    /// <summary>Whether this names nothing (the default value).</summary>
    public bool IsNone => NameId == 0 && Texture == null && !IsScreen;

    /// <summary>The screen.</summary>
    public static TargetRef Screen => new(0, null, true);

    /// <summary>A temporary target by its property number.</summary>
    public static implicit operator TargetRef(int nameId) => new(nameId, null, false);

    /// <summary>A target itself; null is the screen.</summary>
    public static implicit operator TargetRef(RenderTexture? texture) => new(0, texture, texture == null);

    /// <inheritdoc />
    public bool Equals(TargetRef o) => NameId == o.NameId && Texture == o.Texture && IsScreen == o.IsScreen;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is TargetRef t && Equals(t);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(NameId, Texture, IsScreen);

    /// <inheritdoc />
    public override string ToString() => IsScreen ? "screen" : Texture != null ? Texture.ToString() : ShaderProperty.NameOf(NameId);
}
