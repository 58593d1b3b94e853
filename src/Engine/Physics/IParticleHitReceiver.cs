using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics;

/// <summary>A component that hears of particle hits: a particle hit its object, or a particle of its object's emitter
/// hit something.</summary>
public interface IParticleHitReceiver
{
    /// <summary>A particle hit this object, or a particle of this object's emitter hit <paramref name="other"/>.</summary>
    void OnParticleHit(GameObject other);
}
