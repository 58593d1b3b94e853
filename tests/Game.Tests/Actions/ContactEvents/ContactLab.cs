using System.Numerics;
using System.Reflection;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Tests.Actions.ContactEvents;

/// <summary>A scene with an owner object carrying a trigger box and one machine, and helpers that hand it contacts the way physics does.</summary>
/// <remarks>Objects sit far apart on static colliders, so the physics step itself reports nothing and every contact is the test's own.</remarks>
internal sealed class ContactLab
{
    private int placed;

    public ContactLab()
    {
        Log.AddSink(Sink);
        Scene = new Scene(Log) { TraceEnabled = true };
        Game = new GameLoop(Scene);
        Owner = Object("Owner");
        Owner.GetComponent<BoxCollider>()!.IsTrigger = true;
        Machine = new StateMachine();
    }

    public MemoryLogSink Sink { get; } = new();
    public Log Log { get; } = new();
    public Scene Scene { get; }
    public GameLoop Game { get; }
    public GameObject Owner { get; }
    public StateMachine Machine { get; }

    /// <summary>A new object with a box collider, placed away from everything else.</summary>
    public GameObject Object(string name, string tag = "Untagged", int layer = 0)
    {
        var go = new GameObject(Scene, name) { Tag = tag };
        go.Layer = layer;
        go.Transform.Position = new Vector3(placed++ * 10f, 0f, 0f);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>Adds a variable to the machine.</summary>
    public ContactLab Var<T>(string name, VariableKind kind, T initial = default!)
    {
        Machine.Variables.Add(name, kind, initial);
        return this;
    }

    public T Get<T>(string name) => Machine.Variables.Get<T>(name);

    public void Set<T>(string name, T value) => Machine.Variables.Set(name, value);

    /// <summary>Attaches the machine and runs its first frame, which prepares it and enters the start state.</summary>
    public ContactLab Start()
    {
        Owner.AddComponent(Machine);
        Frame();
        return this;
    }

    public void Frame() => Game.Frame(0.02f);

    public void Enter(GameObject at, GameObject other) => Deliver(at, "OnTriggerEnter", Collider(other));
    public void Stay(GameObject at, GameObject other) => Deliver(at, "OnTriggerStay", Collider(other));
    public void Exit(GameObject at, GameObject other) => Deliver(at, "OnTriggerExit", Collider(other));

    public void Enter(GameObject other) => Enter(Owner, other);
    public void Stay(GameObject other) => Stay(Owner, other);
    public void Exit(GameObject other) => Exit(Owner, other);

    /// <summary>A collision report written from the owner's side: the record names the other party.</summary>
    public void Collide(string hook, GameObject other, Vector3 relativeVelocity) =>
        Deliver(Owner, hook, new Collision { GameObject = other, Collider = Collider(other), RelativeVelocity = relativeVelocity });

    public void ControllerHit(GameObject hit) => Deliver(Owner, "OnControllerHit", new ControllerHit { Collider = Collider(hit), MoveLength = 1f });

    public void ParticleHit(GameObject other) => Deliver(Owner, "OnParticleHit", other);

    public static Collider Collider(GameObject go) => go.GetComponent<Collider>()!;

    /// <summary>Names of the events the machine processed, in order (from the trace).</summary>
    public List<string> Events
    {
        get
        {
            var list = new List<string>();
            foreach (var e in Scene.Trace)
            {
                if (e.Kind != "event") continue;
                int cut = e.Text.IndexOf(' ');
                list.Add(cut < 0 ? e.Text : e.Text[..cut]);
            }
            return list;
        }
    }

    /// <summary>Calls a contact hook on every enabled component of an object that has it, as the scene's delivery does.</summary>
    private static void Deliver(GameObject at, string hook, object argument)
    {
        var components = new List<Component>(at.Components);
        foreach (var c in components)
        {
            if (!c.IsActiveAndEnabled) continue;
            var method = c.GetType().GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [argument.GetType()]);
            method?.Invoke(c, [argument]);
        }
    }
}
