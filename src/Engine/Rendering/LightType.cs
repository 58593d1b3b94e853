namespace Retrospect.Engine.Rendering;

/// <summary>Kinds of light.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the object's forward axis.</summary>
    Directional,
    /// <summary>From the object's position in all directions, fading out at the range.</summary>
    Point,
    /// <summary>A cone along the object's forward axis, fading out at the range.</summary>
    Spot,
}
