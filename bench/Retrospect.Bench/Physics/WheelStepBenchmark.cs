using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics;

namespace Retrospect.Bench.Physics;

/// <summary>One physics step of 50 cars over a hilly terrain, with their four wheels each and without them.</summary>
/// <remarks>With wheels, every car stands on its suspension, front wheels steered and free, rear wheels braked, so each
/// wheel probes, solves both slips (the front ones rolling, the rear ones locked) and pushes its body in every step; the
/// cars stay where they are, their chassis clear of the ground. Without wheels the same bodies float in place (no gravity, no
/// contacts), so the difference of the two is what the wheels cost; the "Wheels per car" column divides it among the
/// cars. Bodies are kept awake. The memory columns show what a step allocates (the goal is nothing).</remarks>
[MemoryDiagnoser]
[ShortRunJob]
[Config(typeof(Columns))]
public class WheelStepBenchmark
{
    private const int Cars = 50;

    /// <summary>Adds the per-car cost of the wheels.</summary>
    public sealed class Columns : ManualConfig
    {
        /// <summary>The column.</summary>
        public Columns() => AddColumn(new WheelCostColumn(Cars));
    }

    private Scene scene = null!;

    /// <summary>Whether the cars have their wheels.</summary>
    [Params(true, false)]
    public bool Wheels;

    /// <summary>Builds the terrain and the cars and lets the cars settle.</summary>
    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        var ground = new GameObject(scene, "Ground");
        ground.Transform.Position = new Vector3(-100, 0, -100);
        var terrain = ground.AddComponent<TerrainCollider>();
        terrain.Size = new Vector3(200, 4, 200);
        const int n = 64;
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++) heights[z * n + x] = 0.5f + 0.25f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.25f);
        terrain.TerrainData = new HeightField(n, n, heights);
        for (int i = 0; i < Cars; i++)
        {
            float x = (i % 10) * 12f - 54f, z = (i / 10) * 12f - 24f;
            var car = new GameObject(scene, "Car");
            car.Transform.Position = new Vector3(x, terrain.SampleHeight(new Vector3(x, 0, z)) + 0.7f, z);
            var chassis = car.AddComponent<BoxCollider>();
            chassis.Size = new Vector3(1.6f, 0.4f, 3.6f);
            chassis.Center = new Vector3(0, 0.4f, 0);
            var rb = car.AddComponent<Rigidbody>();
            rb.Mass = 1200f;
            rb.UseGravity = Wheels;
            if (!Wheels) continue;
            foreach (var (wx, wz) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
            {
                var w = new GameObject(scene, "Wheel");
                w.Transform.SetParent(car.Transform, false);
                w.Transform.LocalPosition = new Vector3(wx, 0, wz);
                var wheel = w.AddComponent<WheelCollider>();
                wheel.Radius = 0.35f;
                wheel.SteerAngle = wz > 0 ? 5f : 0f;
                wheel.BrakeTorque = wz > 0 ? 0f : 2000f;
            }
        }
        scene.Physics.Jitter.AllowDeactivation = false;
        for (int i = 0; i < 100; i++) Step();
    }

    /// <summary>One fixed step of the world.</summary>
    [Benchmark]
    public void Step() => scene.Physics.Step(0.02f);
}
