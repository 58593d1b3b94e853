using System.Numerics;
using BenchmarkDotNet.Attributes;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Bench.Physics;

/// <summary>The many-result queries into reused buffers, on the same 1,000 boxes: they should allocate nothing.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class QueryBenchmark
{
    private readonly List<RaycastHit> hits = new();
    private readonly Collider[] found = new Collider[64];
    private PhysicsWorld physics = null!;

    /// <summary>A 10 × 10 × 10 grid of unit boxes, 3 apart.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene();
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                for (int z = 0; z < 10; z++)
                {
                    var go = new GameObject(scene, "Box");
                    go.Transform.Position = new Vector3(x * 3f, y * 3f, z * 3f);
                    go.AddComponent<BoxCollider>();
                }
        physics = scene.Physics;
        physics.Raycast(Vector3.Zero, Vector3.UnitX, out _);
    }

    /// <summary>All hits of a ray along a row of ten boxes.</summary>
    [Benchmark]
    public int RaycastAll()
    {
        hits.Clear();
        return physics.RaycastAll(new Vector3(-5, 3, 3), Vector3.UnitX, hits, 100f);
    }

    /// <summary>All hits of a sphere swept along the same row.</summary>
    [Benchmark]
    public int SphereCastAll()
    {
        hits.Clear();
        return physics.SphereCastAll(new Vector3(-5, 3, 3), 0.7f, Vector3.UnitX, hits, 100f);
    }

    /// <summary>Colliders within a sphere reaching about 27 boxes.</summary>
    [Benchmark]
    public int OverlapSphere() => physics.OverlapSphereNonAlloc(new Vector3(12, 12, 12), 4f, found);

    /// <summary>Colliders within a turned box.</summary>
    [Benchmark]
    public int OverlapBox() => physics.OverlapBoxNonAlloc(new Vector3(12, 12, 12), new Vector3(4, 1, 4), found, Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f));
}
