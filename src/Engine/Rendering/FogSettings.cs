using System.Numerics;

namespace Retrospect.Engine.Rendering;

/// <summary>Distance fog: on or off, colour, and how it thickens with distance.</summary>
public sealed class FogSettings
{
    /// <summary>Whether fog is drawn.</summary>
    public bool Enabled { get; set; }

    /// <summary>Fog colour, RGBA 0..1.</summary>
    public Vector4 Color { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Linear between start and end, or exponential by density.</summary>
    public FogMode Mode { get; set; } = FogMode.Linear;

    /// <summary>Distance where linear fog begins.</summary>
    public float Start { get; set; }

    /// <summary>Distance where linear fog is full.</summary>
    public float End { get; set; } = 300f;

    /// <summary>Density of exponential fog.</summary>
    public float Density { get; set; } = 0.01f;
}
