/*
 * Tests the nearest point on a collider's surface, first as a plain calculation and then through
 * the overlap actions that report it. The calculation tests build one collider in an empty scene
 * and compare points worked out by hand. The action tests share the scene from PlusLab, where a
 * sphere, a mesh floor and the probe's own collider are far enough apart for position and range to
 * decide what is found. A mesh has no rule of its own: it logs a line and gives the origin.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Game.Actions.PhysicsQuery;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

public class ClosestSurfacePointTests
{
    /// <summary>
    /// Builds the shape at the origin without rotation, so the expected points can be read as world
    /// positions. The box reaches 1 from its centre on each axis. Capsule and controller have a
    /// straight part of 0.5 either way and round ends reaching 1. An unknown kind falls through to
    /// the capsule.
    /// </summary>
    private static Collider Make(string kind, Vector3 scale, Vector3 centre)
    {
        var scene = new Scene();
        var go = new GameObject(scene, "Shape");
        go.Transform.LocalScale = scale;
        switch (kind)
        {
            case "sphere": var s = go.AddComponent<SphereCollider>(); s.Radius = 0.5f; s.Center = centre; return s;
            case "box": var b = go.AddComponent<BoxCollider>(); b.Size = new Vector3(2, 2, 2); b.Center = centre; return b;
            case "controller": var cc = go.AddComponent<CharacterController>(); cc.Height = 2; cc.Radius = 0.5f; cc.Center = centre; return cc;
            default: var c = go.AddComponent<CapsuleCollider>(); c.Height = 2; c.Radius = 0.5f; c.Center = centre; return c;
        }
    }

    /// <summary>
    /// The last row shows the rule for round ends. With its centre at y = 1 the straight part
    /// starts at 0.5, and the query point at y = 0.2 lies below that. The nearest point is
    /// therefore on the lower sphere around (0, 0.5, 0), 0.5 along the direction (1, -0.3, 0).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Cases() => new()
    {
        // kind, local scale, centre offset, from, expected
        { "sphere", Vector3.One, Vector3.Zero, new(3, 0, 0), new(0.5f, 0, 0) },
        { "sphere", new(2, 1, 1), Vector3.Zero, new(3, 0, 0), new(1, 0, 0) },          // the radius follows the x scale
        { "sphere", new(1, 3, 3), Vector3.Zero, new(0, 3, 0), new(0, 0.5f, 0) },       // ... and only the x scale
        { "sphere", Vector3.One, new(0, 1, 0), new(0, 5, 0), new(0, 1.5f, 0) },
        { "box", Vector3.One, Vector3.Zero, new(5, 0, 0), new(1, 0, 0) },
        { "box", Vector3.One, Vector3.Zero, new(0, 0.2f, 0), new(0, 1, 0) },           // inside: pushed to the nearest face
        { "box", Vector3.One, Vector3.Zero, new(0, 0, 0), new(0, 0, 0) },              // a tie snaps nothing
        { "box", Vector3.One, Vector3.Zero, new(0.5f, 0.5f, 0), new(0.5f, 0.5f, 0) },  // tie between two faces
        { "box", new(2, 1, 1), Vector3.Zero, new(5, 0, 0), new(2, 0, 0) },
        { "capsule", Vector3.One, Vector3.Zero, new(2, 0.2f, 0), new(0.5f, 0.2f, 0) },
        { "capsule", Vector3.One, Vector3.Zero, new(0, 3, 0), new(0, 1, 0) },
        { "capsule", Vector3.One, Vector3.Zero, new(1, 0.5f, 0), new(0.5f, 0.5f, 0) }, // level with the top of the straight part
        { "capsule", Vector3.One, Vector3.Zero, new(0, -3, 0), new(0, -1, 0) },
        // A centre shifted in y moves the whole capsule: the straight part runs from 0.5 to 1.5.
        { "capsule", Vector3.One, new(0, 1, 0), new(2, 1.2f, 0), new(0.5f, 1.2f, 0) },
        { "capsule", Vector3.One, new(0, 1, 0), new(0, 4, 0), new(0, 2, 0) },
        { "controller", Vector3.One, Vector3.Zero, new(2, 0.2f, 0), new(0.5f, 0.2f, 0) },
        { "controller", Vector3.One, new(0, 1, 0), new(0, 4, 0), new(0, 2, 0) },
        { "capsule", Vector3.One, new(0, 1, 0), new(1, 0.2f, 0), new Vector3(0, 0.5f, 0) + Vector3.Normalize(new Vector3(1, -0.3f, 0)) * 0.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rules_GiveTheNearestSurfacePoint(string kind, Vector3 scale, Vector3 centre, Vector3 from, Vector3 expected)
    {
        var collider = Make(kind, scale, centre);
        Assert.True(ClosestSurfacePoint.ClosestPointOnSurface(collider, from, out var point));
        // Points are compared by distance because normalising and scaling leave small rounding
        // errors.
        Assert.True(Vector3.Distance(expected, point) < 1e-4f, $"expected {expected}, got {point}");
    }

    [Fact]
    public void UnsupportedKind_LogsTypeAndObject_AndGivesTheOrigin()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        // The scene is given this log so that the message reaches the sink.
        var go = new GameObject(new Scene(log), "Floor");
        var mesh = go.AddComponent<MeshCollider>();
        // The false result is what tells this origin from a real surface point at (0, 0, 0).
        Assert.False(SimpleOverlapSpherePlus.ClosestPointOnSurface(mesh, new Vector3(1, 2, 3), out var point));
        Assert.Equal(Vector3.Zero, point);
        var line = Assert.Single(sink.Entries);
        Assert.StartsWith("Retrospect.Engine.Physics.MeshCollider ", line.Message, StringComparison.Ordinal);
        Assert.EndsWith("'Floor'", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The ball's nearest surface point to the probe is at x = 3 - 0.5 = 2.5. hitPoint starts at
    /// (9, 9, 9), so a point that was never written differs from the origin given for a mesh. The
    /// probe has a collider of its own, which a scan starting from it must leave out.
    /// </summary>
    private static QueryLab PlusLab(string action) => QueryLab.Load($$$"""
        objects:
          - {name: Ball, position: [3, 0, 0], components: [{SphereCollider: {radius: 0.5}}]}
          - {name: End, position: [6, 0, 0]}
          - {name: Floor, position: [0, 0, 20], components: [{MeshFilter: {mesh: Plane}}, {MeshCollider: {}}]}
          - name: Probe
            components:
              - SphereCollider: {radius: 0.5}
              - StateMachine:
                  variables: {hitObject: object, hitPoint: {type: vector3, value: [9, 9, 9]}, end: vector3}
                  states:
                    Scan:
                      actions:
                        - {{{action}}}
        """).Run();

    [Theory]
    [InlineData("SimpleOverlapSpherePlus: {scanOrigin: Probe, scanRange: 4, hitEvent: hit, noHitEvent: miss, hitObject: $hitObject, hitPoint: $hitPoint}", "Ball", 2.5f, 0f)]
    [InlineData("SimpleOverlapCapsulePlus: {scanOrigin: Probe, capsuleEndV3: [0, 0, 1], scanRange: 3, hitEvent: hit, noHitEvent: miss, hitObject: $hitObject, hitPoint: $hitPoint}", "Ball", 2.5f, 0f)]
    // Only a mesh in reach: the log line names it, the point is the origin, and the hit is still reported.
    [InlineData("SimpleOverlapSpherePlus: {scanOriginV3: [0, 0, 20], scanRange: 1, hitEvent: hit, noHitEvent: miss, hitObject: $hitObject, hitPoint: $hitPoint}", "Floor", 0f, 0f)]
    public void PlusActions_ReportTheObjectAndItsNearestSurfacePoint(string action, string expectedObject, float x, float z)
    {
        var lab = PlusLab(action);
        Assert.Equal(["hit"], lab.Events);
        Assert.Equal(expectedObject, lab.Var<GameObject>("hitObject").Name);
        Assert.True(Vector3.Distance(new Vector3(x, 0, z), lab.Var<Vector3>("hitPoint")) < 1e-4f);
        // The log line is expected for the mesh alone; for the ball its absence shows that a
        // surface rule was applied.
        Assert.Equal(expectedObject == "Floor", lab.Lines(LogLevel.Information).Exists(l => l.Contains("ClosestPointOnSurface", StringComparison.Ordinal)));
    }

    [Fact]
    public void PlusActions_OnlyTheOriginsOwnColliders_IsNoHit_AndKeepThePoint()
    {
        // Range 1 stops short of the ball at 2.5, which leaves the probe's own sphere as the only
        // collider in reach.
        var lab = PlusLab("SimpleOverlapSpherePlus: {scanOrigin: Probe, scanRange: 1, hitEvent: hit, noHitEvent: miss, hitObject: $hitObject, hitPoint: $hitPoint}");
        Assert.Equal(["miss"], lab.Events);
        Assert.Equal(new Vector3(9, 9, 9), lab.Var<Vector3>("hitPoint"));
    }

    [Fact]
    public void CapsulePlus_WritesTheEndObjectsPositionIntoTheEnd()
    {
        // A range of 0.4 around the probe alone would miss the ball at x = 3. It is hit because
        // the capsule runs from the origin to End at x = 6 and passes through it, so the written
        // end is also the one used for the scan.
        var lab = PlusLab("SimpleOverlapCapsulePlus: {scanOrigin: Probe, capsuleEnd: End, capsuleEndV3: $end, scanRange: 0.4, hitEvent: hit, noHitEvent: miss, hitObject: $hitObject}");
        Assert.Equal(new Vector3(6, 0, 0), lab.Var<Vector3>("end"));
        Assert.Equal(["hit"], lab.Events);
        Assert.Equal("Ball", lab.Var<GameObject>("hitObject").Name);
    }
}
