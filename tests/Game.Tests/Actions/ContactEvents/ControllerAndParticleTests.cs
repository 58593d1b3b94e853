/*
 * Loads small YAML scenes and steps them a set number of times to check that controller contacts,
 * particle contacts and trigger crossings get through the tag and layer filters of state machine
 * actions. Each test appends its own objects to a shared settings text, hands the result to a
 * LabScene and calls Run. It then reads the outcome from a machine's active state, its variables
 * or its recorded events. Speeds, distances and step counts depend on one another, so changing one
 * can move a contact outside the run.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Game.Tests.Actions.ContactEvents;

/// <summary>Controller hits and particle hits from the physics layer reaching the collision filters, from YAML scenes.</summary>
public class ControllerAndParticleTests
{
    /// <summary>
    /// The text ends inside the objects list, so a test extends that list by appending more items.
    /// The appended text must start with a blank line, which supplies the line break, and its items
    /// must sit two spaces in, level with the Floor entry. The floor is 1 thick and centred at
    /// -0.5, which puts its top at height 0.
    /// </summary>
    private const string Settings = """
        settings: {layers: {9: Walkers, 10: Props}, tags: [Player, Target, Hose]}
        objects:
          - name: Floor
            position: [0, -0.5, 0]
            components:
              - BoxCollider: {size: [40, 1, 40]}
        """;

    [Fact]
    public void WalkerSlidingAlongAWallReportsTheWallAndKeepsGoing()
    {
        // The force variable starts at -1, so reading 0 later shows that the action wrote it.
        // Bumped holds no actions, so the stored object stays the one from the hit that caused the
        // transition.
        var lab = new LabScene(Settings + """

              - name: Wall
                layer: Props
                position: [2, 1, 0]
                rotation: [0, 30, 0]
                components:
                  - BoxCollider: {size: [0.5, 2, 8]}
              - name: Walker
                tag: Player
                layer: Walkers
                position: [-2, 1.1, 0]
                components:
                  - CharacterController: {radius: 0.4, height: 2}
                  - ControllerWalker: {waypoints: [[6, 0, 0]], speed: 3, loop: false}
                  - StateMachine:
                      variables: {bumped: object, force: {type: float, value: -1}}
                      states:
                        Walking:
                          actions:
                            - CollisionEventPlus: {collision: 3, options: LayerOnly, collideLayer: 10, sendEvent: bumped, storeCollideObject: $bumped, storeForce: $force}
                          on: {bumped: Bumped}
                        Bumped: {}
            """).Run(100);
        var walker = lab.Scene.Find("Walker")!;
        var machine = lab.Machine("Walker");
        Assert.Equal("Bumped", machine.ActiveStateName);
        Assert.Equal("Wall", machine.Variables.Get<GameObject?>("bumped")?.Name);
        Assert.Equal(0f, machine.Variables.Get<float>("force"));
        // The floor's hits (layer 0) did not pass; the wall turned the walk aside instead of stopping it.
        var p = walker.Transform.Position;
        // Walking straight along z = 0, the capsule meets the wall at about x = 2 - (0.25 + 0.4) /
        // cos 30 = 1.25. A walker that merely stopped there would pass the X test with Z still at
        // 0, so the Z test is what shows the slide.
        Assert.True(p.Z > 0.5f && p.X > 1f, $"slid along the slanted wall: {p}");
        Assert.True(walker.GetComponent<CharacterController>()!.IsGrounded);
    }

    /// <summary>
    /// No slope limit is set in the scene, so the component's default decides. The cases place it
    /// between 40 and 55 degrees, and a changed default outside that range fails here.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void GroundedOnlyOnSlopesWithinTheSlopeLimit(float slope, bool grounded)
    {
        // A long ramp through the origin; the walker is dropped half a unit onto it, far above the floor.
        float cos = MathF.Cos(slope * MathF.PI / 180f);
        // Lowest point of the capsule's lower sphere 0.3 above the slope, measured along its normal.
        float start = 0.25f / cos + 0.6f + (0.4f + 0.3f) / cos;
        // The floor is moved down to -30 so that it cannot be what grounds the walker. The doubled
        // dollar sign keeps single braces as YAML and fills in only the double-braced values. For
        // a slope of 20 the start height is 0.95 / 0.940 + 0.6, about 1.61; for 70 it is about
        // 3.38.
        var lab = new LabScene(Settings.Replace("position: [0, -0.5, 0]", "position: [0, -30, 0]") + $$"""

              - name: Ramp
                layer: Props
                rotation: [0, 0, {{slope}}]
                components:
                  - BoxCollider: {size: [30, 0.5, 6]}
              - name: Walker
                position: [0, {{start}}, 0]
                components:
                  - CharacterController: {radius: 0.4, height: 2}
                  - ControllerWalker: {}
                  - StateMachine:
                      variables: {touched: object}
                      states:
                        Falling:
                          actions:
                            - CollisionEventPlus: {collision: ControllerHit, options: LayerOnly, collideLayer: 10, storeCollideObject: $touched}
            """).Run(20);
        var walker = lab.Scene.Find("Walker")!;
        // Shows that the walker really reached the ramp. Without this, the steep cases could pass
        // simply because the walker was still in the air.
        Assert.Equal("Ramp", lab.Machine("Walker").Variables.Get<GameObject?>("touched")?.Name);
        Assert.Equal(grounded, walker.GetComponent<CharacterController>()!.IsGrounded);
    }

    /// <summary>
    /// One stream of particles is checked from both ends: the hose's machine filters on the
    /// target's tag, and the target's machine filters on the hose's tag and layer.
    /// </summary>
    [Fact]
    public void ParticleHitsReachTheTargetAndTheEmitter()
    {
        // The near face of the target is at z = 3.75, which a particle at speed 8 reaches in about
        // 0.47 seconds, well within its lifetime of 2. The hose names no layer and is matched as
        // layer 0.
        var lab = new LabScene(Settings + """

              - name: Hose
                tag: Hose
                position: [0, 1, 0]
                components:
                  - BoxCollider: {size: [0.3, 0.3, 0.3], isTrigger: true}
                  - ParticleEmitter: {rate: 10, speed: 8, lifetime: 2}
                  - StateMachine:
                      variables: {splashed: object, force: {type: float, value: -1}}
                      states:
                        Spraying:
                          actions:
                            - Collision2DEventPlus: {collision: 3, collideTag: Target, sendEvent: splashed, storeCollideObject: $splashed, storeForce: $force}
                          on: {splashed: Splashed}
                        Splashed: {}
              - name: Target
                tag: Target
                position: [0, 1, 4]
                components:
                  - BoxCollider: {size: [2, 2, 0.5]}
                  - StateMachine:
                      variables: {source: object}
                      states:
                        Dry:
                          actions:
                            - CollisionEventPlus: {collision: ParticleHit, options: ColliderAndLayer, collideTag: Hose, collideLayer: 0, sendEvent: soaked, storeCollideObject: $source}
                          on: {soaked: Soaked}
                        Soaked: {}
            """).Run(50);
        var hose = lab.Machine("Hose");
        var target = lab.Machine("Target");
        Assert.Equal("Splashed", hose.ActiveStateName);
        Assert.Equal("Target", hose.Variables.Get<GameObject?>("splashed")?.Name);
        // The variable started at -1, so 0 is a value the action stored for the particle hit and
        // not an untouched default.
        Assert.Equal(0f, hose.Variables.Get<float>("force"));
        Assert.Equal("Soaked", target.ActiveStateName);
        Assert.Equal("Hose", target.Variables.Get<GameObject?>("source")?.Name);
    }

    [Fact]
    public void ParticleFromAnEmitterWithoutAColliderIsJudgedOnItsObject()
    {
        // The emitter object carries no collider: the target's filter still tests its tag and layer.
        var lab = new LabScene(Settings + """

              - name: Hose
                tag: Hose
                position: [0, 1, 0]
                components:
                  - ParticleEmitter: {rate: 10, speed: 8}
              - name: Target
                tag: Target
                position: [0, 1, 4]
                components:
                  - BoxCollider: {size: [2, 2, 0.5]}
                  - StateMachine:
                      states:
                        Dry:
                          actions:
                            - CollisionEventPlus: {collision: 4, options: ColliderOnly, collideTag: Hose, sendEvent: soaked}
                          on: {soaked: Soaked}
                        Soaked: {}
            """).Run(50);
        // Guards the premise of the test: if the hose gained a collider, the next assertion could
        // pass without covering the case.
        Assert.Null(lab.Scene.Find("Hose")!.GetComponent<Collider>());
        Assert.Equal("Soaked", lab.Machine("Target").ActiveStateName);
    }

    /// <summary>
    /// The gate hears the crossing through its own machine, while the watcher, standing well away
    /// from it at z = 10, hears the same crossing only by pointing its action at the gate.
    /// </summary>
    [Fact]
    public void WalkerCrossingATriggerIsSeenByTheFiltersAndTheForwarder()
    {
        // The gate spans x from 1.5 to 2.5 and the walker's radius is 0.4, so they overlap while
        // the walker's centre is between 1.1 and 2.9. From x = -2 at speed 3 that is roughly from
        // 1.03 to 1.63 seconds, and the first run has to stop inside that window.
        var lab = new LabScene(Settings + """

              - name: Gate
                position: [2, 1, 0]
                components:
                  - BoxCollider: {size: [1, 2, 4], isTrigger: true}
                  - StateMachine:
                      variables: {visitor: object, last: object}
                      states:
                        Empty:
                          actions:
                            - TriggerEventStoreHitObject: {collideTag: Player, sendEvent: entered, storeCollider: $visitor, hitObject: $last}
                          on: {entered: Occupied}
                        Occupied:
                          actions:
                            - TriggerEventByLayer: {trigger: exit, layer: 9, sendEvent: left}
                          on: {left: Empty}
              - name: Watcher
                position: [0, 1, 10]
                components:
                  - StateMachine:
                      variables: {gate: {type: object, value: Gate}, inside: bool}
                      states:
                        Watch:
                          actions:
                            - TriggerEventToggle: {gameObject: $gate, triggerEnterEvent: seen, triggerExitEvent: gone, isTriggered: $inside}
              - name: Walker
                tag: Player
                layer: Walkers
                position: [-2, 1.1, 0]
                components:
                  - CharacterController: {radius: 0.4, height: 2}
                  - ControllerWalker: {waypoints: [[6, 0, 0]], speed: 3, loop: false}
            """).Run(65);
        Assert.Equal("Occupied", lab.Machine("Gate").ActiveStateName);
        Assert.Equal("Walker", lab.Machine("Gate").Variables.Get<GameObject?>("visitor")?.Name);
        Assert.True(lab.Machine("Watcher").Variables.Get<bool>("inside"));
        // Continues the same scene, so the walker leaves the gate. Only the Occupied state listens
        // for the exit, which means the enter must have been handled first.
        lab.Run(40);
        // Comparing the whole lists also rules out repeated enter or exit events during the
        // overlap.
        Assert.Equal(["entered", "left"], lab.Events("Gate"));
        Assert.Equal(["seen", "gone"], lab.Events("Watcher"));
        Assert.False(lab.Machine("Watcher").Variables.Get<bool>("inside"));
    }
}
