/*
 * Checks how physics copes with values too extreme for floating-point simulation, at run time and
 * when a scene is loaded. At run time, a body whose state turns non-finite must be reported once,
 * disabled and left at its last finite pose while the rest of the scene carries on. At load time,
 * a loader with FindPhysicsLimits set must warn about such values and point at their place in the
 * text.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Tests.SceneFiles;

namespace Retrospect.Engine.Tests.Physics;

public class NonFiniteBodyTests
{
    /// <summary>
    /// The spin row raises the cap before setting the speed, as the cap would otherwise hold the
    /// speed down. For the feather, a unit cube's inertia is mass / 6, so its inverse is about
    /// 6e38, beyond the largest float of about 3.4e38, while 1 / mass still fits.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody>, string> Breakers() => new()
    {
        { "spin", rb => { rb.MaxAngularVelocity = 1e30f; rb.AngularVelocity = new Vector3(1e30f); }, "rotation" },
        { "feather", rb => rb.Mass = 1e-38f, "rotation" },
    };

    [Theory]
    [MemberData(nameof(Breakers))]
    public void ABodyThatTurnsNonFiniteIsReportedOnceAndTakenOutAtItsLastFinitePose(string name, Action<Rigidbody> breaker, string broken)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var scene = new Scene(log);
        PhysicsFixture.Box(scene, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "Floor");
        var bad = PhysicsFixture.Box(scene, new Vector3(0, 2, 0), name: name);
        // A turned box makes the pose check meaningful: a rotation reset to identity would not
        // match.
        bad.Transform.EulerAngles = new Vector3(0, 30, 0);
        var rb = bad.AddComponent<Rigidbody>();
        breaker(rb);
        // Taken before any step; the breaker spoils the first one, so the last finite pose is the
        // starting pose, compared exactly.
        var pose = (bad.Transform.Position, bad.Transform.Rotation);
        var neighbour = PhysicsFixture.Ball(scene, new Vector3(3, 2, 0));

        PhysicsFixture.Run(scene, 60);

        var errors = sink.Entries.FindAll(e => e.Level == LogLevel.Error);
        var error = Assert.Single(errors);
        Assert.StartsWith($"{name}/Rigidbody: a physics step left its {broken}", error.Message);
        Assert.Contains("taken out of the simulation", error.Message);
        Assert.Equal(pose, (bad.Transform.Position, bad.Transform.Rotation));
        Assert.False(rb.Enabled);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // The rest goes on: the neighbour fell onto the floor, and rays still hit the left-behind box.
        Assert.InRange(neighbour.Transform.Position.Y, 0.45f, 0.55f);
        // The top of the box is at y = 2.5, above the floor, so the ray meets it first only if its
        // collider outlives the disabled body.
        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(bad, hit.Collider!.GameObject);

        // Switched on again it starts over at rest from where it was (a sane mass first, for the feather).
        if (name == "feather") rb.Mass = 1f;
        else { rb.MaxAngularVelocity = 7f; }
        // The cause has to be removed before this, or the next step would break the body again and
        // log a second error.
        rb.Enabled = true;
        PhysicsFixture.Run(scene, 60);
        Assert.Single(sink.Entries.FindAll(e => e.Level == LogLevel.Error));
        Assert.True(rb.Enabled);
        Assert.InRange(bad.Transform.Position.Y, 0.45f, 0.55f);
    }

    public static TheoryData<string, string, string> Limits() => new()
    {
        // the component line, where the warning points (line:column), what it says
        { "Rigidbody: {mass: 1e-38}", "5:27", "mass 1E-38 is below what the physics solver can invert with these colliders" },
        { "Rigidbody: {angularVelocity: [1e30, 1e30, 1e30], maxAngularVelocity: 1e30}", "5:38", "an angular speed of 1E+30 rad/s" },
        { "Rigidbody: {angularVelocity: [0, 0, 1e30]}", "", "" },                      // capped at 7 rad/s: fine
        { "Rigidbody: {mass: 1e-9}", "", "" },
        { "Rigidbody: {isKinematic: true, mass: 1e-38}", "", "" },                     // the solver never moves it
    };

    [Theory]
    [MemberData(nameof(Limits))]
    [InlineData("BoxCollider: {size: [1e8, 1e8, 1e8]}", "5:22", "too large for the broad phase")]
    [InlineData("BoxCollider: {size: [3e7, 3e7, 3e7]}", "", "")]
    public void LimitsTheWorldCannotSimulateAreWarningsAtTheirField(string component, string at, string message)
    {
        // The check is opt-in, as the plain load at the end of the test shows.
        var loader = SceneText.Loader();
        loader.FindPhysicsLimits = true;
        var result = loader.LoadText("test.yaml", $"""
            objects:
              - name: Body
                components:
                  - SphereCollider: {"{radius: 0.5}"}
                  - {component}
            """, _ => null);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        // Rows without an expected position are values that must pass unnoticed, so they end here.
        if (at == "") { Assert.Empty(result.Problems); return; }
        var p = Assert.Single(result.Problems);
        Assert.Equal(LogLevel.Warning, p.Level);
        Assert.Equal($"test.yaml:{at}", p.Mark.ToString());
        Assert.Contains(message, p.Message);
        Assert.StartsWith("Body/", p.Message);

        // A plain load does not look: code may still fill in what the file left out.
        Assert.Empty(SceneText.Load($"objects: [{{name: Body, components: [{{SphereCollider: {{radius: 0.5}}}}, {{{component}}}]}}]").Problems);
    }
}
