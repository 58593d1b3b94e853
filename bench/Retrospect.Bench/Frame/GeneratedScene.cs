using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.PhysicsQuery;

namespace Retrospect.Bench.Frame;

/// <summary>A large scene of mostly idle objects: a 100 × 100 grid of cubes (mesh, renderer, box collider) on a floor,
/// every tenth a rigid body resting on the floor, and a hundred machines each casting a ray every frame.</summary>
internal static class GeneratedScene
{
    public const int Side = 100;
    public const float Dt = 0.02f;

    /// <summary>Builds the scene and plays it until every body sleeps, so what follows is the steady state.</summary>
    public static GameLoop Build()
    {
        var scene = new Scene(new Log(), "generated");
        var floor = new GameObject(scene, "Floor");
        floor.Transform.Position = new Vector3(Side - 1, -0.5f, Side - 1);
        floor.AddComponent<BoxCollider>().Size = new Vector3(Side * 2 + 2, 1, Side * 2 + 2);

        var mesh = PrimitiveMeshes.Create(PrimitiveType.Cube);
        var material = new Material(Shader.Find("Default")!, "cube");
        for (int i = 0; i < Side * Side; i++)
        {
            var go = new GameObject(scene, $"Cube {i}");
            // Two metres apart, so the cubes rest on the floor without touching each other.
            go.Transform.Position = new Vector3(i % Side * 2f, 0.5f, i / Side * 2f);
            go.AddComponent<MeshFilter>().Mesh = mesh;
            go.AddComponent<BoxCollider>();
            go.AddComponent<MeshRenderer>().Material = material;
            if (i % 10 == 0) go.AddComponent<Rigidbody>();
            if (i % 100 == 5) go.AddComponent(Scanner());
        }
        var game = new GameLoop(scene);
        for (int i = 0; i < 200; i++) game.Frame(Dt);
        int awake = 0;
        foreach (var rb in scene.FindAll<Rigidbody>()) if (!rb.IsSleeping) awake++;
        if (awake > 0) throw new InvalidOperationException($"{awake} bodies still awake after the warm-up");
        return game;
    }

    // Looks at the next cube along +Z every frame.
    private static StateMachine Scanner()
    {
        var machine = new StateMachine { Name = "scanner" };
        machine.Variables.Add("didHit", VariableKind.Bool, false);
        machine.Variables.Add<GameObject?>("seen", VariableKind.Object, null);
        var ray = StateAction.Create<RaycastIgnoreTriggers>();
        ray.fromGameObject = OwnerRef.Owner();
        ray.direction = new Vector3Param(Vector3.UnitZ);
        ray.distance = new FloatParam(10f);
        ray.repeatInterval = new IntParam(1);
        ray.storeDidHit = Params.Bound<BoolParam>("didHit");
        ray.storeHitObject = Params.Bound<ObjectParam>("seen");
        machine.AddState("Look").Add(ray);
        return machine;
    }
}
