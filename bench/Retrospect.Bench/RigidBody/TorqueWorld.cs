using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.RigidBody;

namespace Retrospect.Bench.RigidBody;

/// <summary>1,000 floating balls, apart from each other, without gravity: driven by one machine whose state holds an
/// AddTorqueAdvanced (everyFrame) per ball, or by a component that calls AddTorque on each ball directly.</summary>
internal sealed class TorqueWorld
{
    public const int Bodies = 1000;
    public static readonly Vector3 Torque = new(0f, 0.001f, 0f);

    public TorqueWorld(bool byActions)
    {
        Scene = new Scene();
        Scene.Physics.Gravity = Vector3.Zero;
        var driver = new GameObject(Scene, "Driver");
        var state = (Machine = new StateMachine { Name = "torques" }).AddState("Spin");
        for (int i = 0; i < Bodies; i++)
        {
            var ball = new GameObject(Scene, $"Ball {i}");
            ball.Transform.Position = new Vector3(i % 32 * 3f, i / 32 * 3f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            var rb = ball.AddComponent<Rigidbody>();
            rb.AngularDrag = 0f;
            Balls[i] = rb;
            var a = StateAction.Create<AddTorqueAdvanced>();
            a.gameObject = OwnerRef.Specified(new ObjectParam(ball));
            a.vector = new Vector3Param(Torque);
            a.everyFrame = true;
            state.Add(a);
        }
        if (byActions) driver.AddComponent(Machine);
        else driver.AddComponent(new TorqueDriver(Balls));
        var game = new GameLoop(Scene);
        for (int i = 0; i < 3; i++) game.Frame(0.02f);   // prepares the machine, enters the state, builds every shape
    }

    public Scene Scene { get; }
    public StateMachine Machine { get; }
    public Rigidbody[] Balls { get; } = new Rigidbody[Bodies];
}
