namespace Retrospect.Engine.Rendering;

/// <summary>How fog grows with distance.</summary>
public enum FogMode
{
    /// <summary>From nothing at the start distance to full at the end distance.</summary>
    Linear,
    /// <summary>1 − e^(−density·distance).</summary>
    Exponential,
}
