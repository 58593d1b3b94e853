using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Tests.Actions.Vehicle;

/// <summary>A car of four wheels on a ground box, and a driver object with one machine whose state "Run" takes the actions.</summary>
/// <remarks>"Run" goes to "Other" on "leave", and "Other" back on "back"; every other event has no transition, so the trace
/// lists each event sent.</remarks>
internal sealed class VehicleLab
{
    public VehicleLab(bool airborne = false)
    {
        Log.AddSink(Sink);
        Scene = new Scene(Log) { TraceEnabled = true };
        Game = new GameLoop(Scene);
        Ground = new GameObject(Scene, "Ground");
        Ground.Transform.Position = new Vector3(0, -0.5f, 0);
        Ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        Car = new GameObject(Scene, "Car");
        Car.Transform.Position = new Vector3(0, airborne ? 30f : 0.9f, 0);
        Car.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.4f, 3.6f);
        Car.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0.3f, 0);
        Body = Car.AddComponent<Rigidbody>();
        Body.Mass = 1000f;
        foreach (var (x, z, name) in new[] { (-0.8f, 1.3f, "FL"), (0.8f, 1.3f, "FR"), (-0.8f, -1.3f, "RL"), (0.8f, -1.3f, "RR") })
        {
            var go = new GameObject(Scene, name);
            go.Transform.SetParent(Car.Transform, false);
            go.Transform.LocalPosition = new Vector3(x, 0, z);
            go.AddComponent<WheelCollider>().Radius = 0.35f;
        }
        Driver = new GameObject(Scene, "Driver");
        Machine = new StateMachine { Name = "driver" };
        Run = Machine.AddState("Run").On("leave", "Other");
        Machine.AddState("Other").On("back", "Run");
    }

    public MemoryLogSink Sink { get; } = new();
    public Log Log { get; } = new();
    public Scene Scene { get; }
    public GameLoop Game { get; }
    public GameObject Ground { get; }
    public GameObject Car { get; }
    public Rigidbody Body { get; }
    public GameObject Driver { get; }
    public StateMachine Machine { get; }
    public State Run { get; }

    public GameObject Wheel(string name) => Scene.Find("Car/" + name)!;
    public WheelCollider WheelOf(string name) => Wheel(name).GetComponent<WheelCollider>()!;

    public VehicleLab Var<T>(string name, VariableKind kind, T initial = default!)
    {
        Machine.Variables.Add(name, kind, initial);
        return this;
    }

    public T Get<T>(string name) => Machine.Variables.Get<T>(name);
    public void Set<T>(string name, T value) => Machine.Variables.Set(name, value);

    public VehicleLab Add(StateAction action)
    {
        Run.Add(action);
        return this;
    }

    /// <summary>Attaches the machine; its first frame prepares it and enters "Run".</summary>
    public VehicleLab Start(float dt = 0.02f)
    {
        Driver.AddComponent(Machine);
        Frame(dt);
        return this;
    }

    public void Frame(float dt = 0.02f) => Game.Frame(dt);

    public void Frames(int n, float dt = 0.02f) { for (int i = 0; i < n; i++) Game.Frame(dt); }

    /// <summary>Sends an event to the machine from outside, as another machine would.</summary>
    public void Send(string name) => Machine.SendEvent(name);

    /// <summary>Names of the events the machine processed, in order, without the host's FINISHED.</summary>
    public List<string> Events
    {
        get
        {
            var list = new List<string>();
            foreach (var e in Scene.Trace)
            {
                if (e.Kind != "event") continue;
                int cut = e.Text.IndexOf(' ');
                var name = cut < 0 ? e.Text : e.Text[..cut];
                if (name != StateEvent.Finished) list.Add(name);
            }
            return list;
        }
    }

    public IEnumerable<string> Warnings => Sink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public static ObjectParam Obj(GameObject? go) => new(go);
    public static OwnerRef Ref(GameObject? go) => OwnerRef.Specified(new ObjectParam(go));
}
