using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

/// <summary>An eye at the origin looking down +Z at a trigger veil (z 5) and a wall (z 10), with one machine to fill.</summary>
/// <remarks>The machine's state "Cast" goes to "Hit" on "hit", to "Miss" on "miss" and to "Done" on FINISHED.</remarks>
internal sealed class RayLab
{
    public RayLab()
    {
        Log.AddSink(Sink);
        Scene = new Scene(Log);
        Scene.Debug.KeepHistory = true;
        Game = new GameLoop(Scene);
        Wall = Box("Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1), trigger: false);
        Veil = Box("Veil", new Vector3(0, 0, 5), new Vector3(4, 4, 0.2f), trigger: true);
        Eye = new GameObject(Scene, "Eye");
        Machine = new StateMachine { Name = "eye" };
        V = Machine.Variables;
        V.Add("didHit", VariableKind.Bool, false);
        V.Add<GameObject?>("hitObject", VariableKind.Object, null);
        V.Add("point", VariableKind.Vector3, new Vector3(-1, -1, -1));
        V.Add("normal", VariableKind.Vector3, new Vector3(-1, -1, -1));
        V.Add("dist", VariableKind.Float, -1f);
        Cast = Machine.AddState("Cast").On("hit", "Hit").On("miss", "Miss").On(StateEvent.Finished, "Done");
        Machine.AddState("Hit");
        Machine.AddState("Miss");
        Machine.AddState("Done");
    }

    public MemoryLogSink Sink { get; } = new();
    public Log Log { get; } = new();
    public Scene Scene { get; }
    public GameLoop Game { get; }
    public GameObject Wall { get; }
    public GameObject Veil { get; }
    public GameObject Eye { get; }
    public StateMachine Machine { get; }
    public VariableSet V { get; }
    public State Cast { get; }

    /// <summary>Debug lines drawn so far, as (frame, from, to).</summary>
    public List<DebugShape> Lines => Scene.Debug.History;

    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger, int layer = 0)
    {
        var go = new GameObject(Scene, name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public RayLab Add(StateAction action)
    {
        Cast.Add(action);
        return this;
    }

    public RayLab Run(int frames)
    {
        if (!Machine.IsAttached) Eye.AddComponent(Machine);
        for (int i = 0; i < frames; i++) Game.Frame(0.02f);
        return this;
    }

    public T Get<T>(string name) => V.Get<T>(name);
}
