using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.Tests.Physics;

/// <summary>A four-wheel car over a flat ground box: a body of one box and four wheel colliders on child objects.</summary>
/// <remarks>The chassis box sits above the wheels' reach of the ground, so only the wheels carry the car.</remarks>
internal sealed class CarFixture
{
    public const float HalfTrack = 0.8f;
    public const float HalfBase = 1.3f;

    public CarFixture(float mass = 1200f, Vector3? at = null, float groundFriction = 0.6f, Scene? scene = null)
    {
        Scene = scene ?? new Scene();
        Ground = new GameObject(Scene, "Ground");
        Ground.Transform.Position = new Vector3(0, -0.5f, 0);
        Ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        Car = new GameObject(Scene, "Car");
        Car.Transform.Position = at ?? new Vector3(0, 0.9f, 0);
        var chassis = Car.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.6f, 0.4f, 3.6f);
        chassis.Center = new Vector3(0, 0.3f, 0);
        Body = Car.AddComponent<Rigidbody>();
        Body.Mass = mass;
        Body.AngularDrag = 0f;
        Wheels = new WheelCollider[4];
        int i = 0;
        foreach (var (x, z, name) in new[] { (-HalfTrack, HalfBase, "FL"), (HalfTrack, HalfBase, "FR"), (-HalfTrack, -HalfBase, "RL"), (HalfTrack, -HalfBase, "RR") })
        {
            var go = new GameObject(Scene, name);
            go.Transform.SetParent(Car.Transform, false);
            go.Transform.LocalPosition = new Vector3(x, 0, z);
            var w = go.AddComponent<WheelCollider>();
            w.Radius = 0.35f;
            w.SuspensionDistance = 0.3f;
            Wheels[i++] = w;
        }
        Game = new GameLoop(Scene);
    }

    public Scene Scene { get; }
    public GameLoop Game { get; }
    public GameObject Ground { get; }
    public GameObject Car { get; }
    public Rigidbody Body { get; }
    public WheelCollider[] Wheels { get; }

    public void Run(int steps)
    {
        for (int i = 0; i < steps; i++) Game.Frame(PhysicsFixture.Dt);
    }

    public void Each(Action<WheelCollider> set)
    {
        foreach (var w in Wheels) set(w);
    }

    /// <summary>Speed along the car's own forward axis.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Car.Transform.Forward);
}
