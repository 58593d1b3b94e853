using System.Numerics;

namespace Retrospect.Engine.Geometry;

/// <summary>A component with point particles for the renderer to draw: each a flat square of one size and colour
/// facing the camera, at a world position.</summary>
/// <remarks>Here so that the module that moves particles and the one that draws them need not know each other.</remarks>
public interface IParticleSource
{
    /// <summary>Live particles now.</summary>
    int ParticleCount { get; }

    /// <summary>The world position of a live particle, 0 to <see cref="ParticleCount"/> − 1.</summary>
    Vector3 ParticlePosition(int index);

    /// <summary>Edge of each particle's square in world units.</summary>
    float ParticleSize { get; }

    /// <summary>Colour of every particle, RGBA 0..1.</summary>
    Vector4 ParticleColor { get; }
}
