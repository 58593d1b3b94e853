/*
 * Checks contact actions against real falling bodies instead of hand-made callbacks. Each physics
 * test appends its objects to the shared Ground text, plays a LabScene for a number of 0.02 s
 * frames, then reads the traced events and the variables the action stored. The frame counts are
 * tied to the fall times, so moving an object or changing a size can shift a contact past the
 * point where the test looks. The last test runs no physics and only reads the checker's printed
 * output.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Tests.Actions.ContactEvents;

/// <summary>The actions fed by the physics world itself, from YAML scenes.</summary>
public class PhysicsContactTests
{
    /// <summary>
    /// The floor's top lies at y = 0: its centre is at -0.5 and it is 1 high. The text ends without
    /// a newline, so every appended literal opens with a blank line to start its first object on a
    /// new line.
    /// </summary>
    private const string Ground = """
        settings: {layers: {8: Crates, 9: Props}, tags: [Player, Enemy]}
        objects:
          - name: Floor
            position: [0, -0.5, 0]
            components:
              - BoxCollider: {size: [40, 1, 40]}
        """;

    /// <summary>
    /// The crate is on layer 8 in both cases and only the layer the action listens for changes.
    /// With 9 the same overlap must give neither an event nor a stored object.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void ByLayerStaySendsOneEventPerStayReportOfARestingCrate(int layer, bool expectEvents)
    {
        var lab = new LabScene(Ground + $$"""

              - name: Zone
                position: [0, 1, 0]
                components:
                  - BoxCollider: {size: [4, 2, 4], isTrigger: true}
                  - StateMachine:
                      variables: {resting: object}
                      states:
                        Watch:
                          actions:
                            - TriggerEventByLayer: {trigger: stay, layer: {{layer}}, sendEvent: still, storeCollider: $resting}
              - name: Crate
                layer: Crates
                position: [0, 0.6, 0]
                components:
                  - BoxCollider: {}
                  - Rigidbody: {}
            """).Run(60);
        var events = lab.Events("Zone");
        var resting = lab.Machine("Zone").Variables.Get<GameObject?>("resting");
        if (!expectEvents)
        {
            Assert.Empty(events);
            Assert.Null(resting);
            return;
        }
        // Stay reports come from the second step of the overlap on, one per fixed step.
        Assert.InRange(events.Count, 55, 59);
        Assert.All(events, e => Assert.Equal("still", e));
        Assert.Equal("Crate", resting?.Name);
    }

    [Fact]
    public void LayerOnlyCollisionStoresTheImpactSpeed()
    {
        // The ball's underside starts at 2.6 - 0.5 = 2.1 and the pad's top is at 0.1, a drop of 2
        // m that takes about 0.64 s, or 32 of the 60 frames. Leaving Wait on the first hit keeps a
        // later contact from replacing the stored speed.
        var lab = new LabScene(Ground + """

              - name: Pad
                components:
                  - BoxCollider: {size: [4, 0.2, 4]}
                  - StateMachine:
                      variables: {force: float, what: object}
                      states:
                        Wait:
                          actions:
                            - CollisionEventPlus: {collision: 0, options: LayerOnly, collideLayer: 8, sendEvent: struck, storeCollideObject: $what, storeForce: $force}
                          on: {struck: Struck}
                        Struck: {actions: []}
              - name: Ball
                tag: Enemy
                layer: Crates
                position: [0, 2.6, 0]
                components:
                  - SphereCollider: {radius: 0.5}
                  - Rigidbody: {}
            """).Run(60);
        var pad = lab.Machine("Pad");
        Assert.Equal("Struck", pad.ActiveStateName);
        Assert.Equal("Ball", pad.Variables.Get<GameObject?>("what")?.Name);
        // Dropped 2 m: about sqrt(2 g h) = 6.3 m/s when it touches.
        Assert.InRange(pad.Variables.Get<float>("force"), 5.5f, 7f);
    }

    [Fact]
    public void ToggleOnAnotherObjectHearsABodyFallingThroughItsTrigger()
    {
        // The gate spans y 2.5 to 3.5. The runner's underside falls 1.25 m to reach it, at about
        // 0.5 s or frame 26, and its top leaves after 2.75 m, at about 0.75 s or frame 38. Frame
        // 30 therefore lies inside the overlap and frame 60 after it. The watcher stands 10 m
        // aside, so its own collider plays no part.
        var lab = new LabScene(Ground + """

              - name: Gate
                position: [0, 3, 0]
                components:
                  - BoxCollider: {size: [3, 1, 3], isTrigger: true}
              - name: Watcher
                position: [10, 0, 0]
                components:
                  - BoxCollider: {}
                  - StateMachine:
                      variables: {inside: bool, who: object, gate: {type: object, value: Gate}}
                      states:
                        Watch:
                          actions:
                            - TriggerEventToggle: {gameObject: $gate, collideTag: Player, triggerEnterEvent: opened, triggerExitEvent: closed, isTriggered: $inside, storeCollider: $who}
              - name: Runner
                tag: Player
                position: [0, 5, 0]
                components:
                  - SphereCollider: {radius: 0.25}
                  - Rigidbody: {}
            """).Run(30);
        var watcher = lab.Machine("Watcher");
        Assert.Equal(["opened"], lab.Events("Watcher"));
        Assert.True(watcher.Variables.Get<bool>("inside"));
        lab.Run(30);
        Assert.Equal(["opened", "closed"], lab.Events("Watcher"));
        Assert.False(watcher.Variables.Get<bool>("inside"));
        // Leaving clears the flag, but the stored object stays.
        Assert.Equal("Runner", watcher.Variables.Get<GameObject?>("who")?.Name);
    }

    [Fact]
    public void CheckWarnsAboutFewerEventsThanTagsAndPassesOtherwise()
    {
        const string scene = """
            objects:
              - name: Door
                components:
                  - BoxCollider: {isTrigger: true}
                  - StateMachine:
                      states:
                        Idle:
                          actions:
                            - TriggerEventMulti: {collideTags: [Player, Enemy], sendEvents: [player], trigger: enter}
                          on: {player: Idle}
            """;
        var output = LabScene.Check(scene);
        Assert.Contains("warning: Door/StateMachine/Idle/TriggerEventMulti: sendEvents has 1 entry for 2 collideTags", output);
        Assert.Contains("0 errors, 1 warning", output);
        // One event per tag satisfies the check, even when both entries name the same event.
        var fine = LabScene.Check(scene.Replace("sendEvents: [player]", "sendEvents: [player, player]"));
        Assert.Contains("0 errors, 0 warnings", fine);
    }
}
