/*
 * Compares 1,000 ray casts made by state machine actions with the same rays cast straight through
 * the physics world. Setup builds a checkerboard wall behind a trigger sheet, fills the origin and
 * direction arrays, and gives each ray its own action in a single state. Both benchmarks use those
 * same rays, so their difference is the cost of the machine and its actions.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.PhysicsQuery;

namespace Retrospect.Bench.Machines;

/// <summary>One frame of a state holding 1,000 RaycastIgnoreTriggers (repeatInterval 1) against the same 1,000 rays cast directly.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RaycastStateBenchmark
{
    private const int Rays = 1000;
    private Scene scene = null!;
    private StateMachine machine = null!;
    private readonly Vector3[] origins = new Vector3[Rays];
    private readonly Vector3[] directions = new Vector3[Rays];
    private int layerMask;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        // A wall of boxes with gaps: about half of the rays hit, half miss.
        for (int x = -10; x < 10; x++)
            for (int y = 0; y < 5; y++)
            {
                // Keeps the cells where x + y is even, 50 of 100. The bit test also works for
                // negative x: -9 + 0 is odd and is skipped.
                if (((x + y) & 1) != 0) continue;
                var box = new GameObject(scene, $"Box {x},{y}");
                box.Transform.Position = new Vector3(x * 2, y * 2, 20);
                // Two units wide on a two-unit grid, so each box fills its cell exactly and a gap
                // is one whole cell.
                box.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 1);
            }
        var veil = new GameObject(scene, "Veil");
        veil.Transform.Position = new Vector3(0, 4, 10);
        var trigger = veil.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(40, 10, 0.2f);
        // The sheet lies at z 10, in front of the wall at z 20. Rays that did not ignore triggers
        // would stop here instead of reaching the boxes.
        trigger.IsTrigger = true;

        var owner = new GameObject(scene, "Eyes");
        machine = new StateMachine { Name = "eyes" };
        machine.Variables.Add("didHit", VariableKind.Bool, false);
        machine.Variables.Add("dist", VariableKind.Float, 0f);
        machine.Variables.Add<GameObject?>("seen", VariableKind.Object, null);
        var state = machine.AddState("Look");
        // A fixed seed gives the same rays on every run, so results can be compared.
        var random = new Random(7);
        for (int i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 10, 0);
            // Sideways parts stay within 0.5 against 4 forward, so a ray drifts at most about 2.4
            // units before the wall's front face at z 19.5.
            directions[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 4f));
            var ray = StateAction.Create<RaycastIgnoreTriggers>();
            ray.fromPosition = new Vector3Param(origins[i]);
            ray.direction = new Vector3Param(directions[i]);
            ray.ignoreTriggerColliders = new BoolParam(true);
            ray.repeatInterval = new IntParam(1);
            ray.hitEvent = new StateEvent("seen");          // no transition: queued and dropped after each hook
            // All 1,000 actions write these same three variables, so after a frame they hold what
            // the later actions stored.
            ray.storeDidHit = Params.Bound<BoolParam>("didHit");
            ray.storeHitDistance = Params.Bound<FloatParam>("dist");
            ray.storeHitObject = Params.Bound<ObjectParam>("seen");
            state.Add(ray);
        }
        owner.AddComponent(machine);
        // Worked out once here, so building the mask is not part of the time of DirectCasts.
        layerMask = Game.Actions.Common.ActionBase.LayerListToMask([], false);
        var game = new GameLoop(scene);
        game.Frame(0.02f);   // prepares the machine and enters the state
        game.Frame(0.02f);
    }

    /// <summary>The machine's per-frame call: 1,000 actions, each casting once.</summary>
    [Benchmark]
    public void MachineFrame()
    {
        scene.Time.BeginFrame(0.02f);
        // Called directly instead of through GameLoop.Frame, which keeps the rest of the frame out
        // of the measurement.
        machine.OnUpdate();
    }

    /// <summary>The same 1,000 rays cast straight through the physics world.</summary>
    [Benchmark(Baseline = true)]
    public int DirectCasts()
    {
        int hits = 0;
        var physics = scene.Physics;
        for (int i = 0; i < Rays; i++)
            if (physics.Raycast(origins[i], directions[i], out _, 100f, layerMask, QueryTriggerInteraction.Ignore)) hits++;
        return hits;
    }
}
