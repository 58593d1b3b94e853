/*
 * Drives a CharacterController through explicit Move calls and checks the returned flags, the
 * resting position and the hits reported to a component on the same object. Standing builds the
 * shared scene: the capsule's bottom starts 0.5 above a ground box whose top is y = 0, so tests
 * that need contact with the ground move down first. Move itself does the blocking and sliding, so
 * only the trigger test also runs frames of a GameLoop. Expected rest positions are the obstacle's
 * surface, offset by the capsule's radius or half height and by SkinWidth.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private sealed class HitLog : Component, IControllerHitReceiver
    {
        public readonly List<(string Name, Vector3 Normal, Vector3 Direction, float Length)> Hits = new();
        /// <summary>
        /// Keeps plain values in a tuple so that tests can search by name and compare vectors. The
        /// hit must have a game object, since its name is read without a check.
        /// </summary>
        public void OnControllerHit(ControllerHit hit) =>
            Hits.Add((hit.GameObject!.Name, hit.Normal, hit.MoveDirection, hit.MoveLength));
    }

    // Ground top at y = 0; the controller's capsule (height 2, radius 0.5) centred 1.5 above it.
    private static (Scene Scene, CharacterController Controller, HitLog Log) Standing()
    {
        var scene = new Scene();
        Box(scene, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "Ground");
        var go = new GameObject(scene, "Walker");
        go.Transform.Position = new Vector3(0, 1.5f, 0);
        var cc = go.AddComponent<CharacterController>();
        return (scene, cc, go.AddComponent<HitLog>());
    }

    [Fact]
    public void FallingLandsOnTheGroundAndReportsIt()
    {
        var (_, cc, log) = Standing();
        // The gap below the capsule is 0.5, so the move of 3 is cut short and the centre rests at
        // half height 1 plus the skin.
        var flags = cc.Move(new Vector3(0, -3, 0));
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.IsGrounded);
        Near(1f + cc.SkinWidth, cc.Transform.Position.Y, 1e-3f);
        var hit = Assert.Single(log.Hits);
        Assert.Equal("Ground", hit.Name);
        Near(Vector3.UnitY, hit.Normal, 1e-3f);
        Near(-Vector3.UnitY, hit.Direction);
        // Length is that of the requested move, 3, not the distance of about 0.5 really covered.
        Near(3f, hit.Length);

        cc.Move(new Vector3(0, 1, 0));
        Assert.False(cc.IsGrounded);
    }

    [Fact]
    public void WallsBlockAndMovesSlideAlongThem()
    {
        var (scene, cc, log) = Standing();
        Box(scene, new Vector3(3, 1, 0), new Vector3(1, 2, 10), name: "Wall");
        // Lands first and drops the landing hit, so the log holds just the hits of the diagonal
        // move.
        cc.Move(new Vector3(0, -1, 0));
        log.Hits.Clear();

        var flags = cc.Move(new Vector3(5, 0, 5));

        // Tests one bit rather than equality, because the ground may add its own flag to the same
        // move.
        Assert.True((flags & CollisionFlags.Sides) != 0);
        var p = cc.Transform.Position;
        // The wall is 1 thick around x = 3, so its face is at 2.5; the centre stops a radius and a
        // skin width before it.
        Near(2.5f - 0.5f - cc.SkinWidth, p.X, 1e-2f);
        Assert.True(p.Z > 4f, $"slid along the wall: {p}");
        Assert.Contains(log.Hits, h => h.Name == "Wall" && Vector3.Distance(h.Normal, -Vector3.UnitX) < 1e-2f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void LowLedgesAreClimbed(float ledge, bool climbs)
    {
        var (scene, cc, _) = Standing();
        Box(scene, new Vector3(4, ledge / 2f, 0), new Vector3(4, ledge, 4), name: "Ledge");   // x from 2 to 6
        cc.Move(new Vector3(0, -1, 0));
        // Asks for 5 units of x in total, which would end on the ledge's top. The small downward
        // part keeps the capsule pressed to whatever it stands on.
        for (int i = 0; i < 20; i++) cc.Move(new Vector3(0.25f, -0.1f, 0));
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 2.5f, $"on the ledge: {p}");
            Near(ledge + 1f + cc.SkinWidth, p.Y, 0.05f);
        }
        else
        {
            // Blocked by the ledge's side at x = 2 and still at ground height, so the capsule was
            // neither lifted nor let through.
            Near(2f - 0.5f - cc.SkinWidth, p.X, 1e-2f);
            Near(1f + cc.SkinWidth, p.Y, 1e-2f);
        }
    }

    [Fact]
    public void TriggersDoNotBlockButReport()
    {
        var (scene, cc, _) = Standing();
        var zone = Box(scene, new Vector3(3, 1, 0), new Vector3(1, 2, 4), trigger: true, name: "Zone");
        var onZone = zone.AddComponent<ContactRecorder>();
        var game = new GameLoop(scene);
        // Twelve moves of 0.5 cross the zone, and a frame after each lets the trigger events be
        // raised. The capsule overlaps the zone while its centre is between x = 2 and x = 4.
        for (int i = 0; i < 12; i++)
        {
            cc.Move(new Vector3(0.5f, 0, 0));
            game.Frame(Dt);
        }
        Near(6f, cc.Transform.Position.X, 1e-3f);
        Assert.Equal(new[] { "TriggerEnter:Walker", "TriggerStay:Walker", "TriggerExit:Walker" }, onZone.Sequence());
    }

    [Fact]
    public void IgnoredLayersAreWalkedThroughAndQueriesSeeTheController()
    {
        var (scene, cc, _) = Standing();
        Box(scene, new Vector3(2, 1, 0), new Vector3(1, 2, 4), layer: 9, name: "Ghost");
        cc.GameObject.Layer = 8;
        // The box spans x from 1.5 to 2.5, right across the path, so reaching x = 4 shows that the
        // ignored layer pair applies to Move too.
        scene.Physics.IgnoreLayerCollision(8, 9);
        cc.Move(new Vector3(4, 0, 0));
        Near(4f, cc.Transform.Position.X, 1e-3f);

        Assert.True(scene.Physics.Raycast(new Vector3(4, 1.5f, -5), Vector3.UnitZ, out var hit));
        Assert.Same(cc, hit.Collider);
        // The ray starts 5 before the capsule's axis and meets its surface a radius earlier: 5 -
        // 0.5 = 4.5.
        Near(4.5f, hit.Distance);
    }

    /// <summary>A controller that starts a move inside something is pushed out first instead of passing through it.</summary>
    [Theory]
    [InlineData("sunk into the ground", 0f, 0.7f, 0f)]      // capsule bottom 0.3 below the ground's top
    [InlineData("half inside a wall", 2.3f, 1.0f + 0.08f, 0f)] // the wall's face is at x = 2.5, the capsule reaches 2.8
    public void MovesStartingInsideAreResolvedFirst(string label, float x, float y, float z)
    {
        var (scene, cc, log) = Standing();
        Box(scene, new Vector3(3.5f, 1, 0), new Vector3(2, 2, 10), name: "Wall");   // x from 2.5 to 4.5
        // Sets the transform directly instead of moving, which is what puts the capsule inside the
        // obstacle.
        cc.Transform.Position = new Vector3(x, y, z);

        cc.Move(new Vector3(0.5f, -1f, 0));

        var p = cc.Transform.Position;
        Assert.True(p.Y >= 1f - 1e-3f, $"{label}: stayed above the ground: {p}");
        Assert.True(p.X <= 2.5f - 0.5f + 1e-3f, $"{label}: stayed out of the wall: {p}");
        Assert.True(cc.IsGrounded, label);
        // Overlap at the start can leave no usable contact direction, so reported normals must be
        // finite and not zero.
        Assert.DoesNotContain(log.Hits, h => !float.IsFinite(h.Normal.X) || h.Normal == Vector3.Zero);

        // Once out, the controller walks on as usual.
        var before = cc.Transform.Position;
        // The wall runs along z, so the full step of 1 must succeed even when the capsule rests
        // against it.
        cc.Move(new Vector3(0, 0, 1));
        Near(before.Z + 1f, cc.Transform.Position.Z, 1e-3f);
    }

    [Theory]
    [InlineData(1e30f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void ACapsuleTooLargeOrNotFiniteIgnoresMovesAndSaysSoOnce(float radius)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var scene = new Scene(log);
        Box(scene, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "Ground");
        var go = new GameObject(scene, "Walker");
        go.Transform.Position = new Vector3(0, 1.5f, 0);
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = radius;

        // Each refused move returns None, yet the three together may log a single message, as
        // checked below.
        for (int i = 0; i < 3; i++) Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1, 0, 0)));

        Assert.Equal(new Vector3(0, 1.5f, 0), go.Transform.Position);
        Assert.Single(sink.Entries, e => e.Message.Contains("Walker/CharacterController: its capsule", StringComparison.Ordinal));
        // Back to a sane size, it walks again.
        cc.Radius = 0.5f;
        // The refusal must not stick: once the radius is usable again, the same controller moves
        // the full distance.
        cc.Move(new Vector3(1, 0, 0));
        Near(1f, go.Transform.Position.X, 1e-3f);
    }
}
