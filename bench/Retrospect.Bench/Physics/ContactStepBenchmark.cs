using System.Numerics;
using BenchmarkDotNet.Attributes;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Bench.Physics;

/// <summary>A fixed step with contact and trigger reports delivered: 100 balls resting on a floor inside a trigger zone.</summary>
/// <remarks>Checks that steady-state stepping and delivery allocate nothing.</remarks>
[MemoryDiagnoser]
[ShortRunJob]
public class ContactStepBenchmark
{
    private Scene scene = null!;

    /// <summary>Counts reports so that delivery does real work.</summary>
    private sealed class Counter : Component, ICollisionReceiver, ITriggerReceiver
    {
        public int Reports;
        public void OnCollisionStay(Collision collision) => Reports += collision.ContactCount;
        public void OnTriggerStay(Collider other) => Reports++;
    }

    /// <summary>Drops the balls and lets them settle.</summary>
    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        var floor = new GameObject(scene, "Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var zone = new GameObject(scene, "Zone");
        zone.Transform.Position = new Vector3(0, 1, 0);
        var z = zone.AddComponent<BoxCollider>();
        z.Size = new Vector3(40, 1, 40);
        z.IsTrigger = true;
        for (int i = 0; i < 100; i++)
        {
            var ball = new GameObject(scene, "Ball");
            ball.Transform.Position = new Vector3((i % 10) * 2f - 9f, 1f, (i / 10) * 2f - 9f);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<Counter>();
        }
        scene.Physics.Jitter.AllowDeactivation = false;
        for (int i = 0; i < 20; i++) Step();
    }

    /// <summary>One step plus delivery; bodies are kept awake so the narrow phase runs.</summary>
    [Benchmark]
    public void Step()
    {
        scene.Physics.Step(0.02f);
        scene.Physics.DispatchContacts();
    }
}
