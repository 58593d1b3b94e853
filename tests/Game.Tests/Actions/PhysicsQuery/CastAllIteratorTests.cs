/*
 * Tests the actions that hand out the results of a physics query one at a time, one per entry of
 * their state. The scenes loop through a small machine: Walk runs the action, a loop event leads
 * to Use, and sending "next" returns to Walk for the following result until the finished event
 * leads to Done. List and position survive between entries, so most tests send "next" several
 * times and compare the collected names. Send returns just the events caused by that one call,
 * while Events also covers the first run.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Game.Actions.PhysicsQuery;
using Retrospect.Game.Tests.Actions.Common;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

public class CastAllIteratorTests
{
    // Boxes written out of order along +z; a walk state hands out one hit per entry, "next" comes back for the next one.
    private const string Boxes = """
          - {name: B7, position: [0, 0, 7], components: [{BoxCollider: {size: [2, 2, 0.2]}}]}
          - {name: B2, position: [0, 0, 2], components: [{BoxCollider: {size: [2, 2, 0.2]}}]}
          - {name: B5, position: [0, 0, 5], components: [{BoxCollider: {size: [2, 2, 0.2]}}]}
        """;

    /// <summary>
    /// Builds the machine around one action line. Walk has no transition for "none", so that event
    /// leaves the machine in Walk until "done" moves it on, and "next" from Done begins another
    /// walk. The boxes bring their own indentation, but extra gets it for its first line only:
    /// further lines must start with two spaces to stay in the objects list.
    /// </summary>
    private static string RayWalk(string actionFields, bool withBoxes = true, string extra = "") => $$$"""
        objects:
        {{{(withBoxes ? Boxes : "")}}}
          {{{extra}}}
          - name: Probe
            components:
              - StateMachine:
                  variables: {seen: string, reset: bool}
                  start: Walk
                  states:
                    Walk:
                      actions:
                        - {{{actionFields}}}
                      on: {loop: Use, done: Done}
                    Use: {actions: [{AppendHitName: {into: $seen}}], on: {next: Walk}}
                    Done: {on: {next: Walk}}
        """;

    /// <summary>
    /// Tests adapt this line by replacing the text "direction:" or "loopEvent:", so both keys must
    /// remain and occur once.
    /// </summary>
    private const string RayAction = "GetNextRayCastAllHit: {fromGameObject: owner, direction: [0, 0, 1], loopEvent: loop, noHitEvent: none, finishedEvent: done}";

    private const string Yellow = "<1, 0.92156863, 0.015686275, 1>";

    [Theory]
    [InlineData(typeof(GetNextRayCastAllHit), "fromGameObject=cleared fromPosition=~ direction=~ space=Self distance=100 layerMask=[0] "
        + "invertMask=False resetAction=False debugColor=" + Yellow + " debug=False loopEvent=cleared noHitEvent=cleared finishedEvent=cleared")]
    [InlineData(typeof(GetNextRayCastAllHitFromScreen), "camera=object:~ fromScreenPosition=~ distance=100 layerMask=[0] invertMask=False "
        + "resetAction=False loopEvent=cleared noHitEvent=cleared finishedEvent=cleared")]
    [InlineData(typeof(GetNextSphereCastAllHit), "fromGameObject=cleared fromPosition=~ radius=1 direction=<0, 0, 1> space=Self distance=100 "
        + "layerMask=[0] invertMask=False debugColor=" + Yellow + " debug=False loopEvent=cleared noHitEvent=cleared finishedEvent=cleared")]
    [InlineData(typeof(GetNextPhysicsOverlapSphere), "fromGameObject=cleared fromPosition=~ radius=1 layerMask=[0] invertMask=False "
        + "overlapingGameObject=cleared loopEvent=cleared noOverlapEvent=cleared finishedEvent=cleared")]
    public void FieldsInTheDesignersOrderWithTheirDefaults(Type action, string expected)
    {
        // Comparing one string pins names, order and defaults together, so moving a field fails
        // the test just as a changed default does.
        Assert.Equal(expected, DesignerView.Of(action));
    }

    [Fact]
    public void RayWalk_HandsOutHitsNearestFirst_ThenFinishes_ThenQueriesAnew()
    {
        var lab = QueryLab.Load(RayWalk(RayAction)).Run();
        Assert.Equal(["loop"], lab.Events);

        // The list is a snapshot: a collider added during the walk is seen only by the next query.
        var late = new GameObject(lab.Scene, "B3");
        // At z = 3 the new box lies between B2, already handed out, and B5, still to come. A query
        // repeated on each entry would return it next.
        late.Transform.Position = new Vector3(0, 0, 3);
        late.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 0.2f);

        Assert.Equal(["loop"], lab.Send("next"));
        Assert.Equal(["loop"], lab.Send("next"));
        Assert.Equal("B2,B5,B7,", lab.Var<string>("seen"));
        // B7 is centred at 7 and 0.2 thick, so its near face is 7 - 0.1 = 6.9 from the probe at
        // the origin.
        Assert.Equal(6.9f, lab.Machine().LastHits.LastRayHit.Distance, 3);

        // The list is used up only on the entry after the last hit: three boxes need three
        // entries, and the fourth finishes.
        Assert.Equal(["done"], lab.Send("next"));
        Assert.Equal("Done", lab.Machine().ActiveStateName);

        // Entering from Done runs a new query, which now finds B3 in second place.
        Assert.Equal(["loop"], lab.Send("next"));
        Assert.Equal(["loop"], lab.Send("next"));
        Assert.Equal("B2,B5,B7,B2,B3,", lab.Var<string>("seen"));
        Assert.Empty(lab.Lines(LogLevel.Information));
    }

    [Theory]
    [InlineData("100", new[] { "none", "none", "done" })]   // the query sends the no-hit event, then the step again
    [InlineData("0", new[] { "none", "done" })]             // no query and no list yet: an empty walk
    public void EmptyWalk_SendsNoHitThenFinished_AndStaysAtTheStart(string distance, string[] expected)
    {
        var action = RayAction.Replace("direction:", $"distance: {distance}, direction:");
        var lab = QueryLab.Load(RayWalk(action, withBoxes: false)).Run();
        Assert.Equal(expected, lab.Events);
        Assert.Equal("Done", lab.Machine().ActiveStateName);
        // The same events come again from Done, which shows that the empty walk left the position
        // at the start.
        Assert.Equal(expected, lab.Send("next"));
        Assert.False(lab.Machine().LastHits.LastRayHit.IsHit);
    }

    [Fact]
    public void DistanceZero_WalksTheListOfTheEarlierQueryAgain()
    {
        // The distance is bound to a variable so that it can change between entries; the second
        // replacement declares that variable in the machine.
        var lab = QueryLab.Load(RayWalk(RayAction.Replace("direction:", "distance: $dist, direction:"))
            .Replace("reset: bool", "reset: bool, dist: {type: float, value: 100}")).Run();
        // The first run gave B2; these three sends give B5, B7 and the finishing entry. With the
        // distance then set to 0 no query runs, and the walk starts over on the list it still
        // holds.
        lab.Send("next"); lab.Send("next"); lab.Send("next");
        lab.Machine().Variables.Set("dist", 0f);
        Assert.Equal(["loop"], lab.Send("next"));
        Assert.Equal("B2,B5,B7,B2,", lab.Var<string>("seen"));
    }

    [Fact]
    public void ResetAction_RestartsTheWalkAndIsClearedByTheAction()
    {
        var lab = QueryLab.Load(RayWalk(RayAction.Replace("loopEvent:", "resetAction: $reset, loopEvent:"))).Run();
        // B2 has been handed out at this point. Without the reset the next entry would give B5;
        // with it B2 comes again, and B5 follows because the flag was cleared.
        lab.Machine().Variables.Set("reset", true);
        Assert.Equal(["loop"], lab.Send("next"));
        Assert.False(lab.Var<bool>("reset"));
        lab.Send("next");
        Assert.Equal("B2,B2,B5,", lab.Var<string>("seen"));
    }

    [Theory]
    // a direction that is not unit length and an unlimited length: the line is the direction times 1000, not normalised
    [InlineData("GetNextRayCastAllHit: {fromGameObject: owner, direction: [0, 0, 2], distance: -1, debug: true, debugColor: [0, 1, 0, 1], loopEvent: loop}")]
    [InlineData("GetNextSphereCastAllHit: {fromGameObject: owner, radius: 3, direction: [0, 0, 2], distance: -1, debug: true, debugColor: [0, 1, 0, 1], loopEvent: loop}")]
    public void DebugLine_IsDrawnOncePerQuery_AlongTheDirectionForMinOfLengthAnd1000(string action)
    {
        var lab = QueryLab.Load(RayWalk(action));
        // The query runs on the first entry, inside Run, so history has to be kept before that.
        lab.Scene.Debug.KeepHistory = true;
        lab.Run();
        lab.Send("next");
        // Walk is entered twice but queries once, hence a single line. Its end is the direction
        // (0, 0, 2) times 1000, which gives z = 2000.
        var line = Assert.Single(lab.Scene.Debug.History);
        Assert.Equal(Vector3.Zero, line.A);
        Assert.Equal(new Vector3(0, 0, 2000), line.B);
        Assert.Equal(new Vector4(0, 1, 0, 1), line.Color);
    }

    [Fact]
    public void ScreenWalk_LogsTheQueryAndEachIndex_NothingOnTheFinishingEntry()
    {
        const string camera = "- {name: Eye, tag: MainCamera, components: [{Camera: {}}]}";
        var action = "GetNextRayCastAllHitFromScreen: {fromScreenPosition: [640, 360, 0], loopEvent: loop, noHitEvent: none, finishedEvent: done}";
        var scene = RayWalk(action, extra: camera).Replace("- {name: B7", "- {name: Far");
        var lab = QueryLab.Load(scene).Run();
        // The box moves after the query has run, and the walk still hands it out third from the
        // stored list.
        lab.Object("Far").Transform.Position = new Vector3(0, 0, 50);
        lab.Send("next");
        lab.Send("next");
        Assert.Equal(["DoRaycastAll", "getting index0", "getting index1", "getting index2"], lab.Lines(LogLevel.Information));
        Assert.Equal(["done"], lab.Send("next"));
        // The count is unchanged from before the finishing entry: one line for the query and three
        // for the indexes.
        Assert.Equal(4, lab.Lines(LogLevel.Information).Count);
        Assert.Equal("B2,B5,Far,", lab.Var<string>("seen"));
    }

    [Fact]
    public void ScreenWalk_ChoosesTheCameraAgainOnEveryQuery()
    {
        // Away is turned 180 degrees about y and so faces away from the boxes.
        const string cameras = "- {name: Eye, tag: MainCamera, components: [{Camera: {}}]}\n  - {name: Away, rotation: [0, 180, 0], components: [{Camera: {}}]}";
        var action = "GetNextRayCastAllHitFromScreen: {fromScreenPosition: [640, 360, 0], loopEvent: loop, noHitEvent: none, finishedEvent: done}";
        var lab = QueryLab.Load(RayWalk(action, extra: cameras)).Run();
        lab.Send("next"); lab.Send("next");
        Assert.Equal(["done"], lab.Send("next"));
        // The tags are swapped while the machine waits in Done, so only a camera looked up anew by
        // the next query can miss the boxes. The empty result sends "none" twice, once for the
        // query and once for the step.
        lab.Object("Eye").Tag = "Untagged";
        lab.Object("Away").Tag = "MainCamera";
        Assert.Equal(["none", "none", "done"], lab.Send("next"));
    }

    [Theory]
    [InlineData("camera: B2, ", "Missing Camera Component!")]   // an object without a camera
    [InlineData("", "Missing Camera Component! No camera object is set and the scene has no enabled camera tagged MainCamera.")]
    public void ScreenWalk_WithoutACamera_ReportsTheErrorAndWalksNoList(string camera, string error)
    {
        var action = $"GetNextRayCastAllHitFromScreen: {{{camera}loopEvent: loop, noHitEvent: none, finishedEvent: done}}";
        var lab = QueryLab.Load(RayWalk(action)).Run();
        // Matching the end of the line from the colon on tells the short message of an object
        // without a camera from the longer one for no camera at all.
        Assert.EndsWith(": " + error, Assert.Single(lab.Lines(LogLevel.Error)), StringComparison.Ordinal);
        // There is one "none" instead of two because no query ran; only the step over the empty
        // list reports.
        Assert.Equal(["none", "done"], lab.Events);
    }

    [Fact]
    public void SphereWalk_KeepsTheEnginesOrder()
    {
        var action = "GetNextSphereCastAllHit: {fromGameObject: owner, radius: 0.5, loopEvent: loop, noHitEvent: none, finishedEvent: done}";
        var lab = QueryLab.Load(RayWalk(action)).Run();
        lab.Send("next"); lab.Send("next");
        // The expected order comes from the engine's own call, since this walk does not promise
        // nearest first. The call must repeat the action's radius and its defaults: direction +z
        // and distance 100.
        var engine = new List<RaycastHit>();
        lab.Scene.Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, engine, 100f);
        var names = string.Concat(engine.ConvertAll(h => h.Collider!.GameObject.Name + ","));
        Assert.Equal(names, lab.Var<string>("seen"));
        Assert.Equal(["getting index0", "getting index1", "getting index2"], lab.Lines(LogLevel.Information));
    }

    /// <summary>
    /// From z = -3, radius 10 just reaches B7, whose near face is 9.9 away. Radius 0.5 ends at z =
    /// -2.5, well short of B2.
    /// </summary>
    [Theory]
    [InlineData(10f, "B2,B5,B7,", new[] { "loop" })]
    [InlineData(0.5f, "", new[] { "none", "none", "done" })]
    public void OverlapWalk_HandsOutObjects_OrEndsAtOnce(float radius, string expected, string[] firstEvents)
    {
        var scene = $$$"""
            objects:
            {{{Boxes}}}
              - name: Probe
                position: [0, 0, -3]
                components:
                  - StateMachine:
                      variables: {found: object, names: string}
                      states:
                        Walk:
                          actions:
                            - GetNextPhysicsOverlapSphere: {fromGameObject: owner, radius: {{{radius}}}, overlapingGameObject: $found, loopEvent: loop, noOverlapEvent: none, finishedEvent: done}
                          on: {loop: Use, done: Done}
                        Use: {on: {next: Walk}}
                        Done: {}
            """;
        var lab = QueryLab.Load(scene).Run();
        Assert.Equal(firstEvents, lab.Events);
        var names = new List<string>();
        // Each pass reads the object before sending "next", because the following entry may
        // overwrite it. The loop ends when the finished event leads to Done.
        while (lab.Machine().ActiveStateName == "Use")
        {
            names.Add(lab.Var<GameObject>("found").Name);
            lab.Send("next");
        }
        // Names are sorted because the test leaves the order of overlap results open.
        names.Sort(StringComparer.Ordinal);
        Assert.Equal(expected, string.Concat(names.ConvertAll(n => n + ",")));
        Assert.Equal("DoOverlap", lab.Lines(LogLevel.Information)[0]);
    }
}
