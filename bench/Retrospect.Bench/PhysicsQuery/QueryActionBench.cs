using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.PhysicsQuery;

namespace Retrospect.Bench.PhysicsQuery;

/// <summary>The cast-all walk and the first-hit overlap, each against the direct engine calls that do the same work.</summary>
/// <remarks>
/// Walk: a ray through 100 boxes; one operation is a whole walk (the query, the stable sort and 100 hand-outs into
/// the machine's last ray hit) against RaycastAll, a sort by distance and the same 100 copies.
/// Overlap: a sphere around an origin with its own collider among 40 others; one check against OverlapSphere and
/// the same search for the first collider that is not the origin's.
/// </remarks>
[MemoryDiagnoser]
[ShortRunJob]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class QueryActionBench
{
    private Scene scene = null!;
    private StateMachine machine = null!;
    private GetNextRayCastAllHit walk = null!;
    private SimpleOverlapSphere overlap = null!;
    private GameObject origin = null!;
    private readonly List<RaycastHit> hits = new();
    private readonly List<Collider> colliders = new();
    private static readonly Comparison<RaycastHit> ByDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>Builds the scene: 100 boxes on the ray (shuffled along it), 40 spheres around the overlap origin.</summary>
    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        var rng = new Random(3);
        for (int i = 0; i < 100; i++)
        {
            var box = new GameObject(scene, "Box" + i);
            box.Transform.Position = new Vector3(0, 0, 2 + rng.Next(0, 400) * 0.5f);
            box.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.1f);
        }
        origin = new GameObject(scene, "Origin");
        origin.Transform.Position = new Vector3(50, 0, 0);
        origin.AddComponent<SphereCollider>();
        for (int i = 0; i < 40; i++)
        {
            var ball = new GameObject(scene, "Ball" + i);
            ball.Transform.Position = origin.Transform.Position + new Vector3(rng.NextSingle() * 6 - 3, rng.NextSingle() * 6 - 3, rng.NextSingle() * 6 - 3);
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
        }

        var probe = new GameObject(scene, "Probe");
        machine = new StateMachine();
        walk = StateAction.Create<GetNextRayCastAllHit>();
        walk.fromPosition = new Vector3Param(Vector3.Zero);
        walk.direction = new Vector3Param(Vector3.UnitZ);
        walk.distance = new FloatParam(1000f);
        overlap = StateAction.Create<SimpleOverlapSphere>();
        overlap.scanOrigin = new ObjectParam(origin);
        overlap.scanRange = new FloatParam(3f);
        machine.AddState("Walk").Add(walk).Add(overlap);
        probe.AddComponent(machine);
        new GameLoop(scene).Frame(0.02f);
        if (WalkAction() != DirectWalk() || hits.Count != 100) throw new InvalidOperationException("the walk must hand out the same 100 hits");
        if (OverlapAction() != DirectOverlap()) throw new InvalidOperationException("the overlap must find the same object");
    }

    /// <summary>One whole walk by the action: the entry that queries, then one entry per hit.</summary>
    [Benchmark, BenchmarkCategory("Walk")]
    public float WalkAction()
    {
        walk.resetAction.Value = true;
        float sum = 0f;
        for (int i = 0; i < 100; i++)
        {
            walk.OnStateEnter();
            sum += machine.LastHits.LastRayHit.Distance;
        }
        return sum;
    }

    /// <summary>The same walk by hand: the engine's all-hits query, a sort by distance, each hit copied into the last ray hit.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Walk")]
    public float DirectWalk()
    {
        hits.Clear();
        scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 1000f);
        hits.Sort(ByDistance);
        float sum = 0f;
        for (int i = 0; i < hits.Count; i++)
        {
            machine.LastHits.LastRayHit = hits[i];
            sum += machine.LastHits.LastRayHit.Distance;
        }
        return sum;
    }

    /// <summary>One check by the action.</summary>
    [Benchmark, BenchmarkCategory("Overlap")]
    public GameObject? OverlapAction()
    {
        overlap.OnStateEnter();
        return overlap.hitObject.Value;
    }

    /// <summary>The same check by hand.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Overlap")]
    public GameObject? DirectOverlap()
    {
        colliders.Clear();
        scene.Physics.OverlapSphere(origin.Transform.Position, 3f, colliders, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Collide);
        var own = origin.GetComponent<Collider>();
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i] != own) return colliders[i].GameObject;
        return null;
    }
}
