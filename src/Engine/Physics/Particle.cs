using System.Numerics;

namespace Retrospect.Engine.Physics;

/// <summary>One live particle of an emitter: where it is, how it moves, how old it is.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age);
