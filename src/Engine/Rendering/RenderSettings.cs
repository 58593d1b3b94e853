using System.Numerics;

namespace Retrospect.Engine.Rendering;

/// <summary>Scene-wide look: fog and ambient light.</summary>
public sealed class RenderSettings
{
    /// <summary>Whether fog is drawn.</summary>
    public bool Fog { get; set; }

    /// <summary>Fog colour, RGBA 0..1.</summary>
    public Vector4 FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Linear or exponential fog.</summary>
    public FogMode FogMode { get; set; } = FogMode.Linear;

    /// <summary>Distance where linear fog begins.</summary>
    public float FogStartDistance { get; set; }

    /// <summary>Distance where linear fog is full.</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>Density of exponential fog.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Light that reaches every surface, RGBA 0..1.</summary>
    public Vector4 AmbientLight { get; set; } = new(0.2f, 0.2f, 0.22f, 1f);
}
