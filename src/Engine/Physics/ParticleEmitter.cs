using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Physics;

/// <summary>Emits point particles along the object's forward axis; particles fly under scaled gravity and die on what they hit.</summary>
/// <remarks>Each fixed step moves every particle and tests its path with a line cast (triggers ignored). A hit reports
/// <see cref="IParticleHitReceiver.OnParticleHit"/> to the hit object (other: this emitter's object) and to this object (other: the
/// hit object). Spawning uses a seeded random source, so runs repeat. The renderer draws each live particle as a square
/// of <see cref="Size"/> in <see cref="Color"/>, facing the camera.</remarks>
public sealed class ParticleEmitter : Component, IParticleSource
{
    private readonly List<Particle> particles = new();
    private Random random = new(1);
    private float owed;

    /// <summary>Particles per second (default 10).</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Launch speed in world units per second (default 5).</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Half angle in degrees of the cone particles leave in (default 0: straight ahead).</summary>
    public float Spread { get; set; }

    /// <summary>Seconds a particle lives (default 2).</summary>
    public float Lifetime { get; set; } = 2f;

    /// <summary>Share of the world's gravity acting on particles (default 0).</summary>
    public float GravityFactor { get; set; }

    /// <summary>Layers particles collide with (default every layer).</summary>
    public int CollisionMask { get; set; } = LayerMask.AllLayers;

    /// <summary>Cap on live particles (default 1000); none spawn while it is reached.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Whether the emitter spawns new particles (live ones fly on either way).</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Edge in world units of the square each particle is drawn as (default 0.1).</summary>
    public float Size { get; set; } = 0.1f;

    /// <summary>Colour particles are drawn in, RGBA 0..1 (default white).</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Seed of the random source for spread directions.</summary>
    public int Seed { set => random = new Random(value); }

    /// <summary>The live particles, for a renderer to draw.</summary>
    public IReadOnlyList<Particle> Particles => particles;

    int IParticleSource.ParticleCount => particles.Count;

    Vector3 IParticleSource.ParticlePosition(int index) => particles[index].Position;

    float IParticleSource.ParticleSize => Size;

    Vector4 IParticleSource.ParticleColor => Color;

    /// <summary>Spawns a number of particles at once.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && particles.Count < MaxParticles; i++) Spawn();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => particles.Clear();

    /// <inheritdoc />
    protected internal override void OnFixedStep()
    {
        float dt = Scene.Time.FixedDeltaTime;
        if (!(dt > 0f)) return;
        if (Emitting && Rate > 0f)
        {
            owed += Rate * dt;
            while (owed >= 1f - 1e-4f)
            {
                owed = MathF.Max(0f, owed - 1f);
                if (particles.Count < MaxParticles) Spawn();
            }
        }
        var physics = Scene.Physics;
        var g = physics.Gravity * GravityFactor;
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            float age = p.Age + dt;
            if (age > Lifetime) { RemoveAt(i); continue; }
            var v = p.Velocity + g * dt;
            var next = p.Position + v * dt;
            if (physics.Linecast(p.Position, next, out var hit, CollisionMask, QueryTriggerInteraction.Ignore))
            {
                RemoveAt(i);
                var other = hit.GameObject!;
                Deliver(other, GameObject);
                Deliver(GameObject, other);
                continue;
            }
            particles[i] = new Particle(next, v, age);
        }
    }

    private void Spawn()
    {
        var forward = Transform.Forward;
        var dir = forward;
        if (Spread > 0f)
        {
            // Uniform over the cone's cap.
            float cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathUtil.Deg2Rad);
            float cos = 1f - (float)random.NextDouble() * (1f - cosMax);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float phi = (float)random.NextDouble() * 2f * MathF.PI;
            var right = Transform.Right;
            var up = Transform.Up;
            dir = forward * cos + (right * MathF.Cos(phi) + up * MathF.Sin(phi)) * sin;
        }
        particles.Add(new Particle(Transform.Position, dir * Speed, 0f));
    }

    private void RemoveAt(int i)
    {
        particles[i] = particles[^1];
        particles.RemoveAt(particles.Count - 1);
    }

    private void Deliver(GameObject target, GameObject other)
    {
        Scene.Deliver<IParticleHitReceiver, GameObject>(target, other, static (r, o) => r.OnParticleHit(o), "OnParticleHit");
    }
}
