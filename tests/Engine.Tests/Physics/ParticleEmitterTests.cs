/*
 * Drives a particle emitter through whole scene frames and checks what it launches, what it hits
 * and when its particles end. Range builds a nozzle at the origin facing a wall whose near face is
 * at z = 2.5, with a ParticleLog on either side recording whom it was told about. Tests set the
 * emitter up first, then emit, and let the fixture's Run advance the scene in steps of 0.02.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class ParticleEmitterTests
{
    private sealed class ParticleLog : Component, IParticleHitReceiver
    {
        public readonly List<string> Others = new();
        public void OnParticleHit(GameObject other) => Others.Add(other.Name);
    }

    private static (Scene Scene, ParticleEmitter Emitter, ParticleLog OnEmitter, ParticleLog OnWall) Range(int wallLayer = 0)
    {
        var scene = new Scene();
        var wall = Box(scene, new Vector3(0, 0, 3), new Vector3(4, 4, 1), layer: wallLayer, name: "Wall");
        var go = new GameObject(scene, "Nozzle");
        var emitter = go.AddComponent<ParticleEmitter>();
        // With no steady stream, the particles in flight are those a test asks Emit for.
        emitter.Rate = 0f;
        emitter.Speed = 10f;
        return (scene, emitter, go.AddComponent<ParticleLog>(), wall.AddComponent<ParticleLog>());
    }

    [Fact]
    public void HitsAreReportedToBothObjects()
    {
        var (scene, emitter, onEmitter, onWall) = Range();
        emitter.Emit(3);
        Assert.Equal(3, emitter.Particles.Count);
        Run(scene, 15);   // 2.5 units to the wall at 0.2 per step
        Assert.Equal(new[] { "Nozzle", "Nozzle", "Nozzle" }, onWall.Others);
        Assert.Equal(new[] { "Wall", "Wall", "Wall" }, onEmitter.Others);
        Assert.Empty(emitter.Particles);
    }

    [Fact]
    public void MaskedLayersAreFlownThroughAndLifetimeEnds()
    {
        var (scene, emitter, onEmitter, onWall) = Range(wallLayer: 9);
        emitter.CollisionMask = ~(1 << 9);
        emitter.Lifetime = 0.5f;
        emitter.Emit(1);
        // 20 steps are 0.4 s and 4 units of flight: past the wall's far face at 3.5, yet short of
        // the 0.5 s lifetime. The 10 steps after that make 0.6 s.
        Run(scene, 20);
        Assert.Single(emitter.Particles);
        Assert.True(emitter.Particles[0].Position.Z > 3.5f);
        Run(scene, 10);
        Assert.Empty(emitter.Particles);
        Assert.Empty(onEmitter.Others);
        Assert.Empty(onWall.Others);
    }

    [Fact]
    public void RateSpreadAndGravityShapeTheStream()
    {
        var scene = new Scene();
        var go = new GameObject(scene, "Fountain");
        go.Transform.EulerAngles = new Vector3(-90, 0, 0);   // forward points up
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Rate = 50f;
        emitter.Spread = 10f;
        emitter.GravityFactor = 1f;
        emitter.Speed = 2f;
        Run(scene, 11);   // the first frame's step comes before the emitter has started
        // 10 emitting steps × 0.02 s × 50 per second.
        Assert.Equal(10, emitter.Particles.Count);
        foreach (var p in emitter.Particles)
        {
            // Taking out the speed gravity added over the particle's age leaves its launch
            // velocity, whose angle from straight up must stay within 10 degrees.
            var dir = Vector3.Normalize(p.Velocity - scene.Physics.Gravity * p.Age);
            Assert.True(Vector3.Dot(dir, Vector3.UnitY) >= MathF.Cos(10f * MathUtil.Deg2Rad) - 1e-3f, $"inside the cone: {dir}");
            Assert.True(p.Velocity.Y < 2f);
        }
    }
}
