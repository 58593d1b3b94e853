using System.Numerics;

namespace Retrospect.Engine.Rendering;

/// <summary>The lights a view is drawn with: up to <see cref="Max"/> lights plus the ambient colour.</summary>
public sealed class FrameLights
{
    /// <summary>Most lights a draw receives (directional lights first, then the others in scene order).</summary>
    public const int Max = 4;

    /// <summary>Per light: xyz the direction light travels (directional, w 0) or the position (point and spot, w 1).</summary>
    public Vector4[] Positions { get; } = new Vector4[Max];

    /// <summary>Per light: rgb colour times intensity; a the range (0 for directional).</summary>
    public Vector4[] Colors { get; } = new Vector4[Max];

    /// <summary>Per light: xyz the spot direction, w the cosine of the half cone (−2 for no cone).</summary>
    public Vector4[] Spots { get; } = new Vector4[Max];

    /// <summary>Lights in use.</summary>
    public int Count { get; internal set; }

    /// <summary>Ambient light.</summary>
    public Vector4 Ambient { get; internal set; }
}
