using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Physics.Jitter;
using Retrospect.Engine.SceneFiles;
using Retrospect.Game;

namespace Retrospect.Bench.RigidBody;

/// <summary>One physics step of scenes/rigidbody-lab.yaml (picking up moved transforms, forces, drag and caps, spring
/// joints, Jitter's step, write-back, trigger and contact reports delivered to the machines) against the same bodies
/// and solid shapes in a bare Jitter2 world stepped alone.</summary>
/// <remarks>The bare world leaves out what Jitter2 has no notion of: trigger colliders and the dragger's spring.</remarks>
[MemoryDiagnoser]
[ShortRunJob]
public class LabStepBenchmark
{
    private const float Step = 0.02f;
    private Scene lab = null!;
    private IFixedStepSystem physics = null!;
    private World bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        lab = Load();
        physics = lab.Physics;
        bare = Mirror(Load());
    }

    /// <summary>The lab's physics step.</summary>
    [Benchmark]
    public void LabPhysicsStep() => physics.OnFixedStep(Step);

    /// <summary>The bare Jitter2 world's step.</summary>
    [Benchmark(Baseline = true)]
    public void JitterStep() => bare.Step(Step, false);

    /// <summary>The lab after 2 s of play, so that every machine has started and the crate hangs on its spring.</summary>
    private static Scene Load()
    {
        var registry = new TypeRegistry();
        registry.RegisterAssembly(typeof(Scene).Assembly);
        registry.RegisterAssembly(GameAssembly.Assembly);
        var result = new SceneLoader(registry).LoadFile(Path.Combine(RepoRoot(), "scenes", "rigidbody-lab.yaml"), new Log());
        var scene = result.Scene ?? throw new InvalidOperationException(string.Join("\n", result.Problems));
        var game = new GameLoop(scene);
        for (int i = 0; i < 100; i++) game.Frame(Step);
        return scene;
    }

    /// <summary>A new Jitter2 world with the lab's bodies: their solid shapes, poses, velocities, masses and materials.</summary>
    private static World Mirror(Scene scene)
    {
        var source = scene.Physics.Jitter;
        var world = new World { Gravity = scene.Physics.Gravity, SubstepCount = scene.Physics.Substeps };
        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody) continue;
            var copy = world.CreateRigidBody();
            foreach (var shape in body.Shapes)
            {
                if (shape is IColliderShape { Collider.IsTrigger: true } || shape is not TransformedShape placed) continue;
                copy.AddShape(new TransformedShape(placed.OriginalShape, placed.Translation, placed.Transformation), MassInertiaUpdateMode.Preserve);
            }
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            copy.MotionType = body.MotionType;
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.Damping = (0f, 0f);
            if (body.MotionType == MotionType.Dynamic)
            {
                if (copy.Shapes.Count > 0) copy.SetMassInertia(body.Mass);
                copy.Velocity = body.Velocity;
                copy.AngularVelocity = body.AngularVelocity;
            }
            copy.AffectedByGravity = body.MotionType == MotionType.Dynamic && (body.Tag as PhysicsBody)?.Rigidbody?.UseGravity != false;
        }
        for (int i = 0; i < 10; i++) world.Step(Step, false);
        return world;
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Retrospect.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Retrospect.sln not found");
    }
}
