/*
 * Checks two physics actions by running them in small scenes: a line cast between two objects or
 * points, and a launch that gives a rigid body the velocity to land a set range away. The line
 * cast is judged by its flag, its event and the hit left in the machine's LastHits. The launch is
 * judged mostly by the velocity after one frame, with the body's own gravity off so that nothing
 * alters it; one test instead lets the body fly and measures where it comes down.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Game.Actions.PhysicsQuery;
using Retrospect.Game.Tests.Actions.Common;
using Xunit.Abstractions;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

public class LineCastAndShootTests(ITestOutputHelper output)
{
    /// <summary>
    /// The flag starts as true, so the clear rows show that a miss writes false and does not just
    /// leave it. The mask lists layer numbers: with [8] a wall on layer 9 is passed through.
    /// </summary>
    [Theory]
    [InlineData("", "[]", false, "clear")]                                         // nothing between the points
    [InlineData("layer: 8,", "[]", true, "blocked")]                                // every layer but 2 is tested
    [InlineData("layer: 9,", "[8]", false, "clear")]                                // the wall's layer is outside the mask
    [InlineData("layer: 2,", "[]", false, "clear")]                                 // "Ignore Raycast" is left out by default
    public void LineCast_StoresTheFlag_SendsOneEvent_AndWritesTheLastRayHit(string wallLayer, string mask, bool blocked, string expectedEvent)
    {
        var wall = wallLayer.Length == 0 ? "" : $"- {{name: Wall, {wallLayer} position: [0, 0, 5], components: [{{BoxCollider: {{size: [4, 4, 1]}}}}]}}";
        var lab = QueryLab.Load($$$"""
            objects:
              {{{wall}}}
              - name: End
                position: [0, 0, 10]
              - name: Probe
                components:
                  - StateMachine:
                      variables: {hit: {type: bool, value: true}}
                      states:
                        Cast:
                          actions:
                            - PhysicsLineCast: {fromGameObject: owner, toGameObject: End, layerMask: {{{mask}}}, hit: $hit, hitEvent: blocked, noHitEvent: clear}
            """).Run();
        Assert.Equal([expectedEvent], lab.Events);
        Assert.Equal(blocked, lab.Var<bool>("hit"));
        var last = lab.Machine().LastHits.LastRayHit;
        Assert.Equal(blocked ? "Wall" : null, last.Collider?.GameObject.Name);
        // The wall is 1 deep and centred at z = 5, so its near face is 4.5 from the owner at the
        // origin.
        if (blocked) Assert.Equal(4.5f, last.Distance, 3);
        else Assert.Equal(default, last);
    }

    /// <summary>
    /// Names, order and defaults are compared as one string, so moving, adding or renaming a field
    /// fails here as surely as a changed default.
    /// </summary>
    [Theory]
    [InlineData(typeof(PhysicsLineCast), "fromGameObject=cleared fromPosition=~ toGameObject=cleared toPosition=~ layerMask=[0] "
        + "invertMask=False hit=untouched hitEvent=cleared noHitEvent=cleared")]
    [InlineData(typeof(PhysicsShoot), "gameObject=untouched range=20 angle=65 target=cleared")]
    public void FieldsInTheDesignersOrderWithTheirDefaults(Type action, string expected)
    {
        Assert.Equal(expected, DesignerView.Of(action));
    }

    [Fact]
    public void LineCast_BetweenPoints_UsesThePositionsWhenNoObjectsAreGiven()
    {
        var lab = QueryLab.Load("""
            objects:
              - {name: Wall, position: [5, 0, 0], components: [{BoxCollider: {}}]}
              - name: Probe
                components:
                  - StateMachine:
                      variables: {hit: bool}
                      states:
                        Cast: {actions: [{PhysicsLineCast: {fromPosition: [0, 0, 0], toPosition: [10, 0, 0], hit: $hit, hitEvent: blocked}}]}
            """).Run();
        Assert.True(lab.Var<bool>("hit"));
        // The wall's near face lies half a unit before its centre at x = 5.
        Assert.Equal(new Vector3(4.5f, 0, 0), lab.Machine().LastHits.LastRayHit.Point);
    }

    /// <summary>
    /// Runs one frame, which is enough to fire. The scene's gravity stays at 9.81 because the
    /// launch speed is computed from it, though the body ignores it. extra goes straight after the
    /// angle in the same field list, so it has to begin with a comma.
    /// </summary>
    private static QueryLab Cannon(string rotation, float angle, string extra = "", bool body = true, float range = 20f) => QueryLab.Load($$$"""
        settings: {gravity: [0, -9.81, 0]}
        objects:
          - {name: Marker, position: [0, 0, -50]}
          - name: Probe
            position: [1, 2, 3]
            rotation: {{{rotation}}}
            components:
              {{{(body ? "- Rigidbody: {useGravity: false}" : "")}}}
              - SphereCollider: {radius: 0.2}
              - StateMachine:
                  states:
                    Fire: {actions: [{PhysicsShoot: {gameObject: owner, range: {{{range}}}, angle: {{{angle}}} {{{extra}}}}}]}
                    Flying: {}
                  start: Fire
        """).Run();

    /// <summary>
    /// At 45 degrees the speed splits evenly, about 9.9 upwards and 9.9 ahead. Yaw alone picks the
    /// direction of the second part, so the rows with yaw 90 expect the same velocity whatever the
    /// pitch and roll.
    /// </summary>
    [Theory]
    [InlineData("[0, 0, 0]", 0f, 0.70710677f, 0.70710677f)]
    [InlineData("[0, 90, 0]", 0.70710677f, 0.70710677f, 0f)]     // yaw 90 heads along world +x
    [InlineData("[30, 90, 10]", 0.70710677f, 0.70710677f, 0f)]   // pitch and roll do not change it
    public void Shoot_SetsTheBallisticVelocity_TurnedByYawOnly(string rotation, float x, float y, float z)
    {
        var lab = Cannon(rotation, 45f);
        const float speed = 14.007141f;   // √(20 × 9.81 / sin 90°)
        var v = lab.Object("Probe").GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(x * speed, v.X, 2);
        Assert.Equal(y * speed, v.Y, 2);
        Assert.Equal(z * speed, v.Z, 2);
        Assert.True(lab.Machine().FindState("Fire")!.Actions[0].Finished);
    }

    [Fact]
    public void Shoot_MovesTheTargetRangeUnitsAlongTheForwardAxis()
    {
        var lab = Cannon("[0, 90, 0]", 45f, ", target: Marker");
        // Yaw 90 turns forward to +x, so the marker goes from z = -50 to (21, 2, 3), at the height
        // of the launch.
        var expected = new Vector3(1, 2, 3) + 20f * Vector3.UnitX;
        Assert.True(Vector3.Distance(expected, lab.Object("Marker").Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// The speed is √(range × gravity / sin(2 × angle)), which needs a positive quotient. Angle 0
    /// divides by 0; at 120 the sine of 240 degrees is about -0.87, and a range of -20 makes the
    /// top negative. The action then changes neither body nor marker and does not finish.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, "angle 0 has no launch speed: sin of twice the angle is 0")]
    [InlineData(20f, 90f, "angle 90 has no launch speed")]
    [InlineData(20f, 120f, "angle 120 has no launch speed: sin of twice the angle is below 0")]
    [InlineData(-20f, 45f, "range -20 is negative")]       // the range is at fault, not the angle
    public void Shoot_WithNoFiniteSpeed_WarnsNamingTheSettingAndLeavesTheBody(float range, float angle, string cause)
    {
        var lab = Cannon("[0, 0, 0]", angle, ", target: Marker", range: range);
        Assert.Equal(Vector3.Zero, lab.Object("Probe").GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(new Vector3(0, 0, -50), lab.Object("Marker").Transform.Position);
        Assert.Contains("'Probe' was not launched: " + cause, Assert.Single(lab.Lines(LogLevel.Warning)));
        Assert.False(lab.Machine().FindState("Fire")!.Actions[0].Finished);
    }

    /// <summary>
    /// Two negatives cancel: -20 × 9.81 / sin 240° is about 226.6, a speed of about 15. The cosine
    /// of 120 degrees is -0.5, so the body flies backwards at about 7.5 while still rising.
    /// </summary>
    [Fact]
    public void Shoot_WithANegativeRangeBeyond90Degrees_LandsBehindTheObject()
    {
        var lab = Cannon("[0, 0, 0]", 120f, ", target: Marker", range: -20f);
        var v = lab.Object("Probe").GetComponent<Rigidbody>()!.Velocity;
        Assert.True(v.Z < 0f && v.Y > 0f, $"velocity {v}");
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3 - 20), lab.Object("Marker").Transform.Position) < 1e-3f);
        Assert.Empty(lab.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Shoot_WithoutRigidBody_WarnsWithTheNameAndDoesNotFinish()
    {
        var lab = Cannon("[0, 0, 0]", 45f, body: false);
        var warning = Assert.Single(lab.Lines(LogLevel.Warning));
        Assert.EndsWith("Missing rigid body: Probe", warning, StringComparison.Ordinal);
        Assert.False(lab.Machine().FindState("Fire")!.Actions[0].Finished);
    }

    [Fact]
    public void Shoot_At45Degrees_LandsWithinTwoPercentOfTheRange()
    {
        var lab = QueryLab.Load("""
            settings: {gravity: [0, -9.81, 0]}
            objects:
              - {name: Ground, position: [0, -0.5, 0], components: [{BoxCollider: {size: [200, 1, 200]}}]}
              - name: Probe
                position: [0, 0.25, 0]
                components:
                  - Rigidbody: {drag: 0}
                  - SphereCollider: {radius: 0.2}
                  - StateMachine:
                      states:
                        Fire: {actions: [{PhysicsShoot: {gameObject: owner, range: 20, angle: 45}}]}
            """);
        // The scene has not run yet; the shot is fired by the first frame of the loop below.
        var t = lab.Object("Probe").Transform;
        float startY = 0.25f;
        Vector3 previous = t.Position;
        float landedAt = float.NaN;
        bool rising = false;
        for (int frame = 0; frame < 400 && float.IsNaN(landedAt); frame++)
        {
            lab.Run();
            var p = t.Position;
            // The body starts at its launch height, so the landing test would already pass on the
            // ground. It counts only after a clear rise; the top of this flight is about 5 units
            // up.
            if (p.Y > startY + 0.5f) rising = true;
            // The landing is where the centre comes back down through its launch height.
            if (rising && p.Y <= startY)
            {
                // The crossing falls between two frames, so its place is interpolated. From 0.35
                // down to 0.15, k is 0.1 / 0.2 = 0.5, halfway between the two positions.
                float k = (previous.Y - startY) / (previous.Y - p.Y);
                landedAt = Vector3.Lerp(previous, p, k).Z;
            }
            previous = p;
        }
        output.WriteLine($"landed {landedAt:F3} units ahead");
        // Two percent of 20 is 0.4 either way. If no landing was seen the value is still NaN,
        // which sorts below every number in .NET and fails the check.
        Assert.InRange(landedAt, 19.6f, 20.4f);
    }
}
