/*
 * Checks two families of overlap queries. One gathers the objects within a sphere or box into an
 * array variable; the other reports a single hit object or a miss through events, at a chosen
 * frame interval. Each family has a helper that builds a scene from text, puts the action under
 * test into a Scan state and runs one frame, so the first query is already done when a test gets
 * the lab. Results are read from variables, events, log lines and the frame numbers in the scene's
 * trace.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.PhysicsQuery;
using Retrospect.Game.Tests.Actions.Common;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

/// <summary>
/// Both scene helpers accept several owner colliders parted by line breaks and indent each further
/// line by six spaces, the depth at which the components stand in the scene text.
/// </summary>
public class OverlapQueryTests
{
    // The owner sits on layer 8 among two others; "Far" is on layer 8 but out of reach; arrays start with stale entries.
    private static QueryLab ArrayLab(string action, string ownerColliders = "- SphereCollider: {radius: 0.5}") => QueryLab.Load($$$"""
        settings: {layers: {8: Player}}
        objects:
          - {name: A, layer: 8, position: [1, 0, 0], components: [{SphereCollider: {radius: 0.5}}]}
          - {name: B, layer: 8, position: [0, 0, 1], components: [{BoxCollider: {}}]}
          - {name: Other, layer: 0, position: [-1, 0, 0], components: [{BoxCollider: {}}]}
          - {name: Far, layer: 8, position: [40, 0, 0], components: [{BoxCollider: {}}]}
          - name: Probe
            layer: 8
            components:
              {{{ownerColliders.Replace("\n", "\n      ")}}}
              - StateMachine:
                  variables:
                    found: {type: array, elementType: object, value: [Far, Far, Far, Far, Far, Far]}
                  states:
                    Scan:
                      actions:
                        - {{{action}}}
        """).Run();

    /// <summary>
    /// Sorting makes the result independent of the order in which the query found the objects. A
    /// slot without an object shows as a dash, so both a leftover Far and an empty slot would spoil
    /// the expected text.
    /// </summary>
    private static string Names(QueryLab lab)
    {
        var array = lab.Machine().Variables.Get<VariableArray>("found");
        var names = new List<string>();
        for (int i = 0; i < array.Length; i++) names.Add((array.Get(i) as GameObject)?.Name ?? "-");
        names.Sort(StringComparer.Ordinal);
        return string.Join(",", names);
    }

    /// <summary>
    /// The array starts with six entries and must shrink to the objects found. layerMask takes a
    /// layer number here, so 8 finds A and B on layer 8 and skips Other on layer 0. The action
    /// stays unfinished even after a successful query.
    /// </summary>
    [Theory]
    [InlineData("GetOverlapSphere: {owner: owner, radius: 2, array: $found, includeOwner: false, layerMask: 8, onFoundGameObject: found}", "A,B")]
    [InlineData("GetOverlapSphere: {owner: owner, radius: 2, array: $found, includeOwner: true, layerMask: 8, onFoundGameObject: found}", "A,B,Probe")]
    [InlineData("GetOverlapBox: {owner: owner, boxSize: [4, 4, 4], array: $found, includeOwner: false, layerMask: 8, onFoundGameObject: found}", "A,B")]
    [InlineData("GetOverlapSphere: {owner: owner, radius: 2, array: $found, layerMask: 0, onFoundGameObject: found}", "Other")]
    // Centre away from the owner: the owner is not among the results and nothing found is dropped.
    [InlineData("GetOverlapSphere: {owner: owner, fromPosition: [1, 0, 0], radius: 0.6, array: $found, layerMask: 8, onFoundGameObject: found}", "A")]
    public void ArrayFamily_HoldsExactlyTheOverlappingObjects_AndSendsOnce(string action, string expected)
    {
        var lab = ArrayLab(action);
        Assert.Equal(expected, Names(lab));
        Assert.Equal(["found"], lab.Events);
        Assert.False(lab.Machine().FindState("Scan")!.Actions[0].Finished);
    }

    /// <summary>
    /// The query meets the owner once for each of its two colliders. Both entries have to go, and
    /// the array has to close up, or Names would show Probe or a dash.
    /// </summary>
    [Fact]
    public void ArrayFamily_OwnerWithTwoCollidersAmongTheResults_LeavesNoStaleSlot()
    {
        var lab = ArrayLab("GetOverlapSphere: {owner: owner, radius: 2, array: $found, layerMask: 8, onFoundGameObject: found}",
            "- SphereCollider: {radius: 0.5}\n- BoxCollider: {}");
        Assert.Equal("A,B", Names(lab));
    }

    /// <summary>
    /// The number in layerMask is turned into the layer's name, and the name back into a layer,
    /// with the lowest match winning. The steps build on each other, since each keeps the names set
    /// before it. Sending again re-enters Scan and returns the events of that new query.
    /// </summary>
    [Fact]
    public void ArrayFamily_TheMaskFollowsTheLayerAndItsName()
    {
        var lab = QueryLab.Load("""
            settings: {layers: {8: Player}}
            objects:
              - {name: A, layer: 8, position: [1, 0, 0], components: [{SphereCollider: {radius: 0.5}}]}
              - {name: Other, layer: 0, position: [-1, 0, 0], components: [{BoxCollider: {}}]}
              - name: Probe
                components:
                  - StateMachine:
                      variables: {found: {type: array, elementType: object}, layer: {type: int, value: 8}}
                      states:
                        Scan:
                          actions:
                            - GetOverlapSphere: {owner: owner, radius: 2, array: $found, layerMask: $layer, onFoundGameObject: found}
                          on: {again: Scan}
            """).Run();
        Assert.Equal("A", Names(lab));
        lab.Machine().Variables.Set("layer", 0);
        Assert.Equal(["found"], lab.Send("again"));
        Assert.Equal("Other", Names(lab));
        // The layer loses its name at run time: it masks nothing any more.
        lab.Machine().Variables.Set("layer", 8);
        lab.Scene.Settings.LayerNames[8] = "";
        Assert.Empty(lab.Send("again"));
        lab.Scene.Settings.LayerNames[8] = "Hero";
        Assert.Equal(["found"], lab.Send("again"));
        Assert.Equal("A", Names(lab));
        // A lower layer takes the same name: the name now stands for that layer, whose only object is Other.
        lab.Scene.Settings.LayerNames[0] = "Hero";
        Assert.Equal(["found"], lab.Send("again"));
        Assert.Equal("Other", Names(lab));
    }

    /// <summary>
    /// An unsuccessful query does not clear the array: the six old entries stay. Whoever reads the
    /// array must go by the event to know whether its contents are new.
    /// </summary>
    [Theory]
    [InlineData("GetOverlapBox: {owner: owner, boxSize: [0, 0, 0], array: $found, layerMask: 8, onFoundGameObject: found}")]
    [InlineData("GetOverlapSphere: {owner: owner, radius: 0, array: $found, layerMask: 8, onFoundGameObject: found}")]
    [InlineData("GetOverlapSphere: {owner: owner, radius: 2, array: $found, layerMask: 13, onFoundGameObject: found}")]   // unnamed layer: empty mask
    [InlineData("GetOverlapSphere: {owner: owner, radius: 2, array: $found, layerMask: 40, onFoundGameObject: found}")]   // no such layer
    [InlineData("GetOverlapSphere: {owner: owner, fromPosition: [0, 50, 0], radius: 2, array: $found, layerMask: 8, onFoundGameObject: found}")]
    public void ArrayFamily_NoSizeOrNothingFound_LeavesTheArrayAndSendsNothing(string action)
    {
        var lab = ArrayLab(action);
        Assert.Equal("Far,Far,Far,Far,Far,Far", Names(lab));
        Assert.Empty(lab.Events);
    }

    // Without owner or centre the action warns, but only once the size test has let it through.
    [Theory]
    [InlineData("GetOverlapSphere: {radius: -1, array: $found, layerMask: 8}", 1)]   // only exactly 0 stops
    [InlineData("GetOverlapSphere: {radius: 0, array: $found, layerMask: 8}", 0)]
    [InlineData("GetOverlapBox: {boxSize: [0, 0, 0], array: $found, layerMask: 8}", 0)]
    [InlineData("GetOverlapBox: {boxSize: [0, 0.1, 0], array: $found, layerMask: 8}", 1)]
    public void ArrayFamily_SizeTestComesFirst(string action, int warnings)
    {
        // The warning shows how far the action got. A box is stopped when its size is zero on all
        // three axes, so [0, 0.1, 0] passes on and warns about the missing centre, as does a
        // radius of -1.
        var lab = ArrayLab(action);
        Assert.Equal(warnings, lab.Lines(LogLevel.Warning).Count);
        Assert.Equal("Far,Far,Far,Far,Far,Far", Names(lab));
    }

    [Theory]
    [InlineData("GetOverlapSphere: {owner: owner, radius: 2, drawGizmo: true}", "WireSphere")]
    [InlineData("GetOverlapBox: {owner: owner, fromPosition: [0, 3, 0], boxSize: [1, 2, 3], drawGizmo: true}", "WireCube")]
    [InlineData("GetOverlapSphere: {owner: owner, radius: 2}", null)]
    public void ArrayFamily_DrawsTheShapeInRedWhenAsked(string action, string? kind)
    {
        var lab = ArrayLab(action);
        // Debug shapes are drawn on request, apart from the query itself, so the test calls the
        // drawing directly. None of the rows names an array, and the shape does not need one.
        lab.Machine().FindState("Scan")!.Actions[0].DrawDebugShapes(lab.Scene.Debug);
        if (kind == null) { Assert.Empty(lab.Scene.Debug.Shapes); return; }
        var shape = Assert.Single(lab.Scene.Debug.Shapes);
        Assert.Equal(kind, shape.Kind.ToString());
        Assert.Equal(new Vector4(1, 0, 0, 1), shape.Color);
    }

    // ---- first-hit family ----

    private static QueryLab FirstHitLab(string action, string originColliders = "- SphereCollider: {radius: 0.5}", string rotation = "[0, 0, 0]") => QueryLab.Load($$$"""
        objects:
          - {name: Target, position: [0, 0, -2.5], components: [{BoxCollider: {size: [0.5, 0.5, 0.5]}}]}
          - name: Probe
            rotation: {{{rotation}}}
            components:
              {{{originColliders.Replace("\n", "\n      ")}}}
              - StateMachine:
                  variables: {hitObject: object, centre: vector3}
                  states:
                    Scan:
                      actions:
                        - {{{action}}}
        """).Run();

    /// <summary>
    /// The owner's solid collider lies at the centre of the scan and would be a hit under either
    /// trigger setting. Target's near face is 2.25 away, within the range of 3.
    /// </summary>
    [Theory]
    [InlineData("false")]
    [InlineData("true")]
    public void SimpleOverlapSphere_SkipsTheOwnCollider_WhateverTheTriggerSetting(string ignoreTriggers)
    {
        var lab = FirstHitLab($"SimpleOverlapSphere: {{scanOrigin: Probe, scanRange: 3, ignoreTriggerColliders: {ignoreTriggers}, hitEvent: hit, noHitEvent: miss, hitObject: $hitObject}}");
        Assert.Equal(["hit"], lab.Events);
        Assert.Equal("Target", lab.Var<GameObject>("hitObject").Name);
    }

    /// <summary>
    /// Unturned, the box reaches 3 along x but just 0.1 along z, while the target begins 2.25 away
    /// at -z. A yaw of 90 degrees swaps the two reaches.
    /// </summary>
    [Theory]
    [InlineData("[0, 0, 0]", "miss")]   // the long axis lies along x: the target at −z is missed
    [InlineData("[0, 90, 0]", "hit")]   // turned with the scan origin, the long axis runs along z
    public void SimpleOverlapBox_TurnsWithTheScanOrigin(string rotation, string expected)
    {
        var lab = FirstHitLab("SimpleOverlapBox: {scanOrigin: Probe, halfExtents: [3, 0.1, 0.1], hitEvent: hit, noHitEvent: miss, hitObject: $hitObject}", rotation: rotation);
        Assert.Equal([expected], lab.Events);
    }

    // The scan origin carries two colliders and nothing else is in reach.
    [Theory]
    [InlineData("SimpleOverlapBox: {scanOrigin: Probe, halfExtents: [1, 1, 1]", "miss", null)]
    // This one leaves out only the origin's first collider: its second one is the hit.
    [InlineData("SimpleOverlapSphere: {scanOrigin: Probe, scanRange: 1", "hit", "Probe")]
    [InlineData("SimpleOverlapSpherePlus: {scanOrigin: Probe, scanRange: 1", "miss", null)]
    [InlineData("SimpleOverlapCapsulePlus: {scanOrigin: Probe, capsuleEndV3: [0, 1, 0], scanRange: 1", "miss", null)]
    public void FirstHitFamily_OriginWithTwoColliders(string action, string expected, string? hitObject)
    {
        // The rows leave their field list open, and the shared events and closing brace are added
        // here. Target begins 2.25 away, beyond each of these scans, so any hit must come from the
        // origin's own colliders.
        var lab = FirstHitLab(action + ", hitEvent: hit, noHitEvent: miss, hitObject: $hitObject}", "- SphereCollider: {radius: 0.5}\n- BoxCollider: {}");
        Assert.Equal([expected], lab.Events);
        Assert.Equal(hitObject, lab.Var<GameObject?>("hitObject")?.Name);
    }

    /// <summary>
    /// Three frames run in all with a check due on each, so a single warning shows that it is not
    /// repeated.
    /// </summary>
    [Fact]
    public void SimpleOverlapBox_WithoutScanOrigin_WarnsOnceAndTestsNothing()
    {
        var lab = FirstHitLab("SimpleOverlapBox: {halfExtents: [1, 1, 1], repeatInterval: 1, hitEvent: hit, noHitEvent: miss}").Run(2);
        Assert.Single(lab.Lines(LogLevel.Warning));
        Assert.Empty(lab.Events);
    }

    /// <summary>
    /// With no scan origin there is no object whose collider could be left out, so Probe's own
    /// sphere, which reaches over the centre at z = 0.2, counts as a hit.
    /// </summary>
    [Fact]
    public void SimpleOverlapSphere_WithoutScanOrigin_UsesTheCentreAndRemovesNothing()
    {
        var lab = FirstHitLab("SimpleOverlapSphere: {scanOriginV3: [0, 0, 0.2], scanRange: 0.5, hitEvent: hit, noHitEvent: miss, hitObject: $hitObject}");
        Assert.Equal(["hit"], lab.Events);
        Assert.Equal("Probe", lab.Var<GameObject>("hitObject").Name);
    }

    /// <summary>
    /// Ends without a closing brace, so that the countdown test can add the interval and the events
    /// to the same field list.
    /// </summary>
    private const string SphereScan = "SimpleOverlapSphere: {scanOrigin: Probe, scanRange: 3";

    /// <summary>
    /// Interval 2 checks on frames 1, 3 and 5 of the five that run. Both 0 and -1 check once, but
    /// they differ afterwards: 0 finishes the action, while -1 leaves it active without further
    /// checks.
    /// </summary>
    [Theory]
    [InlineData(SphereScan, 0, new[] { 1 })]
    [InlineData(SphereScan, 2, new[] { 1, 3, 5 })]
    [InlineData(SphereScan, -1, new[] { 1 })]
    [InlineData("SimpleOverlapBox: {scanOrigin: Probe, halfExtents: [3, 3, 3]", 2, new[] { 1, 3, 5 })]
    [InlineData("SimpleOverlapSpherePlus: {scanOrigin: Probe, scanRange: 3", 2, new[] { 1, 3, 5 })]
    [InlineData("SimpleOverlapCapsulePlus: {scanOrigin: Probe, scanRange: 3", 2, new[] { 1, 3, 5 })]
    [InlineData("SimpleOverlapSpherePlus: {scanOrigin: Probe, scanRange: 3", 0, new[] { 1 })]
    // Far from the target: every check sends the no-hit event.
    [InlineData("SimpleOverlapBox: {scanOrigin: Probe, halfExtents: [1, 1, 1]", 2, new[] { 1, 3, 5 }, "miss")]
    public void FirstHitFamily_ChecksOnTheFrameCountdown(string action, int interval, int[] frames, string sent = "hit")
    {
        var lab = FirstHitLab($"{action}, repeatInterval: {interval}, hitEvent: hit, noHitEvent: miss}}").Run(4);
        var checks = new List<int>();
        // The trace keeps the frame of each event, which the plain event list used elsewhere in
        // these tests does not show. Filtering by the sent name keeps other events out of the
        // count.
        foreach (var t in lab.Scene.Trace) if (t.Kind == "event" && t.Text.StartsWith(sent, StringComparison.Ordinal)) checks.Add(t.Frame);
        Assert.Equal(frames, checks);
        Assert.Equal(interval == 0, lab.Machine().FindState("Scan")!.Actions[0].Finished);
    }

    /// <summary>
    /// The centre variable is also an output: a given scan origin overwrites it with its position.
    /// The scan of 0.1 reaches only Target's own collider, which is skipped, hence the miss.
    /// </summary>
    [Fact]
    public void SimpleOverlapSphere_WritesTheOriginPositionIntoTheCentre()
    {
        var lab = FirstHitLab("SimpleOverlapSphere: {scanOrigin: Target, scanOriginV3: $centre, scanRange: 0.1, hitEvent: hit, noHitEvent: miss}");
        Assert.Equal(new Vector3(0, 0, -2.5f), lab.Var<Vector3>("centre"));
        Assert.Equal(["miss"], lab.Events);
    }

    /// <summary>
    /// Holds the run of fields that the four first-hit actions share, in order. It stops at
    /// hitObject because two of them put hitPoint before everyFrame.
    /// </summary>
    private const string FirstHitTail = "layerMask=[0] invertMask=False ignoreTriggerColliders=False ErrorEvent=cleared hitEvent=untouched "
        + "noHitEvent=untouched repeatInterval=untouched hitObject=untouched";

    [Theory]
    [InlineData(typeof(SimpleOverlapBox), "scanOrigin=untouched halfExtents=untouched " + FirstHitTail + " everyFrame=False")]
    [InlineData(typeof(SimpleOverlapSphere), "scanOrigin=untouched scanOriginV3=untouched scanRange=cleared " + FirstHitTail + " everyFrame=False")]
    [InlineData(typeof(SimpleOverlapSpherePlus), "scanOrigin=untouched scanOriginV3=untouched scanRange=cleared " + FirstHitTail
        + " hitPoint=untouched everyFrame=False")]
    [InlineData(typeof(SimpleOverlapCapsulePlus), "scanOrigin=untouched scanOriginV3=untouched capsuleEnd=untouched capsuleEndV3=untouched "
        + "scanRange=cleared " + FirstHitTail + " hitPoint=untouched everyFrame=False")]
    public void FirstHitFamily_FieldsInTheDesignersOrderWithTheirDefaults(Type action, string expected)
    {
        // The whole field list is compared as one string, so the order counts as much as the
        // defaults do. A change to a shared field has to be made in all four actions and in the
        // common text above.
        Assert.Equal(expected, DesignerView.Of(action));
    }
}
