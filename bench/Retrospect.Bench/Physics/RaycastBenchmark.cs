using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Bench.Physics;

/// <summary>The engine's nearest ray cast against Jitter's own on the same world of 1,000 boxes.</summary>
/// <remarks>A fixed set of 256 rays through a 10 × 10 × 10 grid, some hitting, some missing; each call casts all of them.</remarks>
[MemoryDiagnoser]
[ShortRunJob]
public class RaycastBenchmark
{
    private const int RayCount = 256;
    private readonly Vector3[] origins = new Vector3[RayCount];
    private readonly Vector3[] directions = new Vector3[RayCount];
    private Scene scene = null!;
    private PhysicsWorld physics = null!;
    private DynamicTree tree = null!;

    /// <summary>Builds the boxes and the rays.</summary>
    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                for (int z = 0; z < 10; z++)
                {
                    var go = new GameObject(scene, "Box");
                    go.Transform.Position = new Vector3(x * 3f, y * 3f, z * 3f);
                    go.AddComponent<BoxCollider>();
                }
        physics = scene.Physics;
        var rng = new Random(7);
        for (int i = 0; i < RayCount; i++)
        {
            origins[i] = new Vector3(-5f, (float)rng.NextDouble() * 27f, (float)rng.NextDouble() * 27f);
            directions[i] = Vector3.Normalize(new Vector3(1f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));
        }
        // The first query builds the shapes; after that both sides see the same tree.
        physics.Raycast(Vector3.Zero, Vector3.UnitX, out _);
        tree = physics.Jitter.DynamicTree;
    }

    /// <summary>Jitter's DynamicTree.RayCast, no filters.</summary>
    [Benchmark(Baseline = true)]
    public int DirectJitter()
    {
        int hits = 0;
        for (int i = 0; i < RayCount; i++)
        {
            JVector o = origins[i], d = directions[i];
            if (tree.RayCast(o, d, null, null, out _, out _, out _)) hits++;
        }
        return hits;
    }

    /// <summary>PhysicsWorld.Raycast with the default mask and trigger handling.</summary>
    [Benchmark]
    public int EngineRaycast()
    {
        int hits = 0;
        for (int i = 0; i < RayCount; i++)
            if (physics.Raycast(origins[i], directions[i], out _)) hits++;
        return hits;
    }
}
