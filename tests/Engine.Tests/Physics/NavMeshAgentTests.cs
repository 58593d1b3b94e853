using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class NavMeshAgentTests
{
    /// <summary>A floor with its top at 0 (x −5..5), a kerb 0.3 high at x 2..3, a wall 3 high at x −3..−2, a trigger
    /// slab at x 0..1, and nothing beyond x 5; an agent standing 1 above the floor at the origin, with a collider of its own.</summary>
    private static NavMeshAgent Lab()
    {
        var scene = new Scene();
        Box(scene, new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), name: "Floor");
        Box(scene, new Vector3(2.5f, 0.15f, 0), new Vector3(1, 0.3f, 10), name: "Kerb");
        Box(scene, new Vector3(-2.5f, 1.5f, 0), new Vector3(1, 3, 10), name: "Wall");
        Box(scene, new Vector3(0.5f, 0.2f, 0), new Vector3(1, 0.4f, 10), trigger: true, name: "Zone");
        var go = new GameObject(scene, "Agent");
        go.Transform.Position = new Vector3(0, 1, 0);
        go.AddComponent<CapsuleCollider>();
        var agent = go.AddComponent<NavMeshAgent>();
        agent.BaseOffset = 1f;
        return agent;
    }

    [Theory]
    // offset, where the agent ends, whether it found ground
    [InlineData(0.5f, 0f, 1.5f, 0.5f, 1f, 1.5f, true)]      // over the trigger slab: triggers are not ground; offset Y unused
    [InlineData(2.5f, 0f, 0f, 2.5f, 1.3f, 0f, true)]        // onto the kerb
    [InlineData(-2.5f, 0f, 0f, -2.5f, 1f, 0f, true)]        // into the wall: too high to climb, the floor below still holds
    [InlineData(7f, 0f, 0f, 7f, 1f, 0f, false)]             // off the floor: no ground, the height stays
    public void MoveShiftsAcrossAndStandsOnTheGroundBelow(float dx, float dy, float dz, float x, float y, float z, bool onGround)
    {
        var agent = Lab();
        agent.Move(new Vector3(dx, dy, dz) + new Vector3(0, 5, 0));
        Near(new Vector3(x, y, z), agent.Transform.Position, 1e-3f);
        Assert.Equal(onGround, agent.IsOnGround);
    }

    [Fact]
    public void StepsFollowTheGroundUpAndDownAgain()
    {
        var agent = Lab();
        for (int i = 0; i < 30; i++) agent.Move(new Vector3(0.1f, 0, 0));   // 0 → 3: climbs the kerb
        Near(new Vector3(3f, 1.3f, 0), agent.Transform.Position, 1e-3f);
        for (int i = 0; i < 10; i++) agent.Move(new Vector3(0.1f, 0, 0));   // off the kerb again
        Near(new Vector3(4f, 1f, 0), agent.Transform.Position, 1e-3f);
    }

    [Fact]
    public void ANonFiniteMoveIsRefusedWithAWarning()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var go = new GameObject(new Scene(log), "Agent");
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Move(new Vector3(float.NaN, 0, 0));
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.True(sink.Contains(LogLevel.Warning, "Agent/NavMeshAgent: move"));
    }
}
