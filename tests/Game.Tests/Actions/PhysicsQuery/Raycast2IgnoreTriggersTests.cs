/*
 * Runs Raycast2IgnoreTriggers in RayLab's state machine and checks how it aims at an end object
 * and what it stores on a miss. Ray builds an action with its outputs bound to lab variables, a
 * test adjusts it, Add puts it in state "Cast", and Run attaches the machine to the eye and steps
 * frames. The active state then shows which event was sent. Position, normal and distance
 * variables start at -1, so a value still at -1 was not written.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.PhysicsQuery;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

public class Raycast2IgnoreTriggersTests
{
    /// <summary>A cast from the eye with every output bound and the lab's hit and miss events.</summary>
    private static Raycast2IgnoreTriggers Ray(Action<Raycast2IgnoreTriggers>? setup = null)
    {
        var a = StateAction.Create<Raycast2IgnoreTriggers>();
        a.fromGameObject = OwnerRef.Owner();
        a.direction = new Vector3Param(Vector3.UnitZ);
        a.hitEvent = new StateEvent("hit");
        a.noHitEvent = new StateEvent("miss");
        a.storeDidHit = Params.Bound<BoolParam>("didHit");
        a.storeHitObject = Params.Bound<ObjectParam>("hitObject");
        a.storeHitPoint = Params.Bound<Vector3Param>("point");
        a.storeHitNormal = Params.Bound<Vector3Param>("normal");
        a.storeHitDistance = Params.Bound<FloatParam>("dist");
        // Runs last, so a test can replace anything set above, including the origin and the
        // direction.
        setup?.Invoke(a);
        return a;
    }

    /// <summary>
    /// The direction of +X would miss both boxes, so hitting the wall proves the ray follows the
    /// target at z 20. The trigger veil at z 5 is skipped, and the wall's near face is at 10 - 0.5
    /// = 9.5.
    /// </summary>
    [Fact]
    public void AimsAtTheEndObjectAndIgnoresDirectionAndSpace()
    {
        var lab = new RayLab();
        var target = new GameObject(lab.Scene, "Target");
        target.Transform.Position = new Vector3(0, 0, 20);
        lab.Add(Ray(a =>
        {
            a.direction = new Vector3Param(Vector3.UnitX);
            a.endObject = new ObjectParam(target);
            a.ignoreTriggerColliders = new BoolParam(true);
        })).Run(1);
        Assert.Equal("Hit", lab.Machine.ActiveStateName);
        Assert.Equal("Wall", lab.Get<GameObject?>("hitObject")!.Name);
        Assert.Equal(9.5f, lab.Get<float>("dist"), 4);
    }

    /// <summary>
    /// The offset to the end object is normalised before the length is applied: (0, 4, 0) becomes
    /// (0, 1, 0), and the default distance of 100 gives (0, 100, 0), not 400. The debug line ends
    /// at the same point. A miss has no surface, so the normal keeps its starting value.
    /// </summary>
    [Fact]
    public void MissTowardsAnEndObjectStoresTheFullLengthPointAndDistance()
    {
        var lab = new RayLab();
        var end = new GameObject(lab.Scene, "End");
        end.Transform.Position = new Vector3(0, 4, 0);
        lab.Add(Ray(a => { a.endObject = new ObjectParam(end); a.debug = new BoolParam(true); })).Run(1);
        Assert.Equal("Miss", lab.Machine.ActiveStateName);
        Assert.False(lab.Get<bool>("didHit"));
        Assert.Equal(new Vector3(0, 100, 0), lab.Get<Vector3>("point"));
        Assert.Equal(100f, lab.Get<float>("dist"));
        Assert.Equal(new Vector3(-1, -1, -1), lab.Get<Vector3>("normal"));
        Assert.Equal(new Vector3(0, 100, 0), Assert.Single(lab.Lines).B);
    }

    /// <summary>
    /// A null endY means no end object. In the first row the raw direction scales the point to y 20
    /// while the stored distance stays 10. A negative distance means unlimited, and the x and z of
    /// the point must remain 0 although 0 × infinity would be NaN. With the end object on the eye
    /// there is no direction, so the point stays at the origin.
    /// </summary>
    [Theory]
    // distance, direction y, end object at, expected miss point, expected miss distance
    [InlineData(10f, 2f, null, 0f, 20f, 10f)]                                  // not normalised: 10 × (0, 2, 0)
    [InlineData(-5f, 1f, null, 0f, float.PositiveInfinity, float.PositiveInfinity)]
    [InlineData(10f, 1f, 0f, 0f, 0f, 10f)]                                     // end object at the origin
    public void MissPointFollowsTheRayAndDistanceMayBeUnlimited(float distance, float dirY, float? endY, float pointX, float pointY, float missDistance)
    {
        var lab = new RayLab();
        GameObject? end = null;
        if (endY is { } y) { end = new GameObject(lab.Scene, "End"); end.Transform.Position = new Vector3(0, y, 0); }
        lab.Add(Ray(a =>
        {
            a.distance = new FloatParam(distance);
            a.direction = new Vector3Param(new Vector3(0, dirY, 0));
            if (end != null) a.endObject = new ObjectParam(end);
        })).Run(1);
        Assert.Equal("Miss", lab.Machine.ActiveStateName);
        Assert.Equal(new Vector3(pointX, pointY, 0), lab.Get<Vector3>("point"));
        Assert.Equal(missDistance, lab.Get<float>("dist"));
    }

    /// <summary>
    /// Every output starts with a recognisable value, so a write would show. The ray points away
    /// from the boxes: had it been cast, it would have stored a miss, sent "miss" and drawn a line.
    /// Two frames are run because the default interval of 1 makes the second one due as well.
    /// </summary>
    [Fact]
    public void DistanceZeroWritesNothingAndSendsNoEvent()
    {
        var lab = new RayLab();
        lab.V.Set("didHit", true);
        lab.Machine.LastHits.LastRayHit = new Engine.Physics.RaycastHit { Distance = 42 };
        lab.Add(Ray(a => { a.distance = new FloatParam(0f); a.direction = new Vector3Param(-Vector3.UnitZ); a.debug = new BoolParam(true); })).Run(2);
        Assert.Equal("Cast", lab.Machine.ActiveStateName);
        Assert.True(lab.Get<bool>("didHit"));
        Assert.Equal(new Vector3(-1, -1, -1), lab.Get<Vector3>("point"));
        Assert.Equal(-1f, lab.Get<float>("dist"));
        Assert.Equal(42f, lab.Machine.LastHits.LastRayHit.Distance);
        Assert.Empty(lab.Lines);
    }

    /// <summary>
    /// The two store flags cover only distance and point; the event is still sent, which moves the
    /// machine to "Miss".
    /// </summary>
    [Fact]
    public void MissWithBothStoreFlagsOffOnlySendsTheNoHitEvent()
    {
        var lab = new RayLab();
        lab.Add(Ray(a =>
        {
            a.direction = new Vector3Param(-Vector3.UnitZ);
            a.storeDistanceOnMiss = new BoolParam(false);
            a.storeHitPointOnMiss = new BoolParam(false);
        })).Run(1);
        Assert.Equal("Miss", lab.Machine.ActiveStateName);
        Assert.Equal(new Vector3(-1, -1, -1), lab.Get<Vector3>("point"));
        Assert.Equal(-1f, lab.Get<float>("dist"));
        Assert.False(lab.Get<bool>("didHit"));
    }

    [Fact]
    public void MissDistanceIsWrittenAfterTheNoHitEvent()
    {
        // The event is queued until the hook returns, so the write lands before the state changes: both are seen.
        var lab = new RayLab();
        // The distance is left at its default, which is where the expected 100 comes from.
        var ray = Ray(a => a.direction = new Vector3Param(-Vector3.UnitZ));
        lab.Add(ray).Run(1);
        Assert.Equal("Miss", lab.Machine.ActiveStateName);
        Assert.Equal(100f, lab.Get<float>("dist"));
    }

    /// <summary>
    /// The offset (3, 0, 4) has length 5, so its unit direction is (0.6, 0, 0.8). An unlimited
    /// distance is drawn as 1000, which ends the line at (600, 0, 800). Both boxes are on layer 0,
    /// so a mask of layer 9 alone leaves nothing to hit.
    /// </summary>
    [Fact]
    public void DebugLineWithAnEndObjectIsAimedAtItWithTheCappedLength()
    {
        var lab = new RayLab();
        var end = new GameObject(lab.Scene, "End");
        end.Transform.Position = new Vector3(3, 0, 4);
        lab.Add(Ray(a =>
        {
            a.fromGameObject = null!;
            a.fromPosition = new Vector3Param(Vector3.Zero);
            a.endObject = new ObjectParam(end);
            a.distance = new FloatParam(-1f);
            a.debug = new BoolParam(true);
            a.layerMask = Params.Ints(9);
        })).Run(1);
        var line = Assert.Single(lab.Lines);
        Assert.Equal(new Vector3(600, 0, 800), line.B);
    }
}
