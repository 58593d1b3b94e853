/*
 * Runs RaycastIgnoreTriggers in RayLab and checks its hits, misses, repeat schedule, layer mask,
 * direction space and debug line. Two tests reach further: one runs the sibling actions on the
 * same schedule, the other compares the field lists and defaults of all three actions. Ray builds
 * an action aimed along +Z, Add places it in state "Cast", and Run steps frames of 0.02 s. A hit
 * leaves "Cast" and stops the casting, so tests that count repeated casts aim away from the boxes.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.PhysicsQuery;
using Retrospect.Game.Tests.Actions.Common;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

public class RaycastIgnoreTriggersTests
{
    /// <summary>A cast from the eye along +Z with every output bound and the lab's events.</summary>
    private static RaycastIgnoreTriggers Ray(Action<RaycastIgnoreTriggers>? setup = null)
    {
        var a = StateAction.Create<RaycastIgnoreTriggers>();
        a.fromGameObject = OwnerRef.Owner();
        a.direction = new Vector3Param(Vector3.UnitZ);
        a.hitEvent = new StateEvent("hit");
        a.storeDidHit = Params.Bound<BoolParam>("didHit");
        a.storeHitObject = Params.Bound<ObjectParam>("hitObject");
        a.storeHitPoint = Params.Bound<Vector3Param>("point");
        a.storeHitNormal = Params.Bound<Vector3Param>("normal");
        a.storeHitDistance = Params.Bound<FloatParam>("dist");
        // Runs last, so a test can override any field. The trigger option is left alone and
        // defaults to false, so the veil is the first thing in the ray's way.
        setup?.Invoke(a);
        return a;
    }

    /// <summary>
    /// Expected distances are the near faces: the veil at 5 - 0.1 = 4.9 and the wall at 10 - 0.5 =
    /// 9.5. The eye sits at the origin, so the hit point's z equals the distance, and the normal
    /// points back along -Z.
    /// </summary>
    [Theory]
    [InlineData(false, "Veil", 4.9f)]
    [InlineData(true, "Wall", 9.5f)]
    public void HitWritesEveryOutputTheStoreAndSendsTheEvent(bool ignoreTriggers, string expected, float distance)
    {
        var lab = new RayLab();
        lab.Add(Ray(a => a.ignoreTriggerColliders = new BoolParam(ignoreTriggers))).Run(1);
        Assert.Equal("Hit", lab.Machine.ActiveStateName);
        Assert.True(lab.Get<bool>("didHit"));
        Assert.Equal(expected, lab.Get<GameObject?>("hitObject")!.Name);
        Assert.Equal(new Vector3(0, 0, distance), lab.Get<Vector3>("point"));
        Assert.Equal(-Vector3.UnitZ, lab.Get<Vector3>("normal"));
        Assert.Equal(distance, lab.Get<float>("dist"), 4);
        Assert.Equal(expected, lab.Machine.LastHits.LastRayHit.Collider!.GameObject.Name);
    }

    /// <summary>
    /// The action's own option overrides the world's setting in both directions: with
    /// ignoreTriggerColliders false, the veil is hit although the world leaves triggers out.
    /// </summary>
    [Fact]
    public void TriggerCountsWhenIncludedEvenIfTheWorldSkipsTriggers()
    {
        var lab = new RayLab();
        lab.Scene.Physics.QueriesHitTriggers = false;
        lab.Add(Ray()).Run(1);
        Assert.Equal("Veil", lab.Get<GameObject?>("hitObject")!.Name);
    }

    /// <summary>
    /// didHit and the last hit are filled beforehand, so the test can tell that a miss overwrites
    /// both. The last hit becomes an empty one with distance 0, while point, normal and distance
    /// keep their -1 values. There is no miss event, so the machine stays in "Cast".
    /// </summary>
    [Fact]
    public void MissSetsDidHitFalseAndLeavesTheOtherOutputs()
    {
        var lab = new RayLab();
        lab.V.Set("didHit", true);
        lab.Machine.LastHits.LastRayHit = new RaycastHit { Collider = lab.Wall.GetComponent<Collider>(), Distance = 3 };
        lab.Add(Ray(a => a.direction = new Vector3Param(-Vector3.UnitZ))).Run(1);
        Assert.Equal("Cast", lab.Machine.ActiveStateName);
        Assert.False(lab.Get<bool>("didHit"));
        Assert.Null(lab.Get<GameObject?>("hitObject"));
        Assert.Equal(new Vector3(-1, -1, -1), lab.Get<Vector3>("point"));
        Assert.Equal(new Vector3(-1, -1, -1), lab.Get<Vector3>("normal"));
        Assert.Equal(-1f, lab.Get<float>("dist"));
        Assert.False(lab.Machine.LastHits.LastRayHit.IsHit);
        Assert.Equal(0f, lab.Machine.LastHits.LastRayHit.Distance);
    }

    /// <summary>
    /// Interval 0 casts once and finishes, which sends the machine to "Done". A positive interval
    /// casts on entry and then every that many frames, so 3 gives frames 1, 4 and 7. A negative
    /// interval also casts only once but never finishes, so the state stays active.
    /// </summary>
    [Theory]
    // repeatInterval, frames run, frames that cast (one debug line each), finished
    [InlineData(0, 5, new[] { 1 }, true)]
    [InlineData(1, 5, new[] { 1, 2, 3, 4, 5 }, false)]
    [InlineData(3, 8, new[] { 1, 4, 7 }, false)]
    [InlineData(-1, 5, new[] { 1 }, false)]
    public void FrameCountdownRepeatsTheCast(int interval, int frames, int[] castFrames, bool finished)
    {
        var lab = new RayLab();
        var ray = Ray(a =>
        {
            a.repeatInterval = new IntParam(interval);
            a.direction = new Vector3Param(-Vector3.UnitZ);  // misses, so the state stays
            a.debug = new BoolParam(true);
        });
        lab.Add(ray).Run(frames);
        Assert.Equal(castFrames, lab.Lines.ConvertAll(l => l.Frame));
        Assert.Equal(finished, ray.Finished);
        Assert.Equal(finished ? "Done" : "Cast", lab.Machine.ActiveStateName);
    }

    /// <summary>
    /// RaycastFromScreen has no debug line to count, so casts are detected through didHit instead.
    /// With interval 0 the action finishes in frame 1 and later frames leave didHit true, so only
    /// frame 1 is listed.
    /// </summary>
    [Theory]
    // action, repeatInterval, frames run, frames that cast, finished
    [InlineData(nameof(Raycast2IgnoreTriggers), 0, 5, new[] { 1 }, true)]
    [InlineData(nameof(Raycast2IgnoreTriggers), 3, 8, new[] { 1, 4, 7 }, false)]
    [InlineData(nameof(Raycast2IgnoreTriggers), -1, 5, new[] { 1 }, false)]
    [InlineData(nameof(RaycastFromScreen), 0, 5, new[] { 1 }, true)]
    [InlineData(nameof(RaycastFromScreen), 3, 8, new[] { 1, 4, 7 }, false)]
    [InlineData(nameof(RaycastFromScreen), -1, 5, new[] { 1 }, false)]
    public void SiblingsCastOnTheSameCountdown(string kind, int interval, int frames, int[] castFrames, bool finished)
    {
        // Every cast here misses and writes false into didHit, which is set back to true before each frame.
        var lab = new RayLab();
        StateAction action;
        if (kind == nameof(Raycast2IgnoreTriggers))
        {
            var a = StateAction.Create<Raycast2IgnoreTriggers>();
            a.fromGameObject = OwnerRef.Owner();
            a.direction = new Vector3Param(-Vector3.UnitZ);
            a.storeDidHit = Params.Bound<BoolParam>("didHit");
            a.repeatInterval = new IntParam(interval);
            action = a;
        }
        else
        {
            var cam = new GameObject(lab.Scene, "Main") { Tag = "MainCamera" };
            // A half turn about Y points the camera along -Z, so the cast misses and writes false.
            cam.Transform.EulerAngles = new Vector3(0, 180, 0);   // looks away from the boxes
            cam.AddComponent<Camera>();
            var a = StateAction.Create<RaycastFromScreen>();
            a.fromScreenPosition = new Vector3Param(new Vector3(640, 360, 0));
            a.storeDidHit = Params.Bound<BoolParam>("didHit");
            a.repeatInterval = new IntParam(interval);
            action = a;
        }
        lab.Add(action);
        var casts = new List<int>();
        for (int frame = 1; frame <= frames; frame++)
        {
            lab.V.Set("didHit", true);
            lab.Run(1);
            if (!lab.Get<bool>("didHit")) casts.Add(frame);
        }
        Assert.Equal(castFrames, casts);
        Assert.Equal(finished, action.Finished);
    }

    /// <summary>
    /// A zero distance suppresses the cast and its outputs, yet the countdown still starts on
    /// entry. The range becomes 100 after frame 2, but the next cast is due only at 1 + 3 = frame
    /// 4. The variable is bound rather than fixed so that the new range is picked up then.
    /// </summary>
    [Fact]
    public void DistanceZeroSkipsTheCastButKeepsTheSchedule()
    {
        var lab = new RayLab();
        lab.V.Add("range", VariableKind.Float, 0f);
        var before = new RaycastHit { Distance = 42 };
        lab.Machine.LastHits.LastRayHit = before;
        lab.Add(Ray(a =>
        {
            a.distance = Params.Bound<FloatParam>("range");
            a.repeatInterval = new IntParam(3);
            a.debug = new BoolParam(true);
        })).Run(2);
        Assert.Equal("Cast", lab.Machine.ActiveStateName);
        Assert.Empty(lab.Lines);
        Assert.Equal(42f, lab.Machine.LastHits.LastRayHit.Distance);
        Assert.False(lab.Get<bool>("didHit"));
        lab.V.Set("range", 100f);
        lab.Run(1);
        Assert.Equal("Cast", lab.Machine.ActiveStateName);   // frame 3: not due yet
        lab.Run(1);
        Assert.Equal("Hit", lab.Machine.ActiveStateName);    // frame 4 = entry + 3
    }

    /// <summary>
    /// A negative distance is unlimited and is drawn as 1000; 3 is drawn in full; 5000 is cut to
    /// 1000. Only the drawn line is capped. The ray aims away from the boxes, so it misses in all
    /// three rows.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1000f)]
    [InlineData(3f, 3f)]
    [InlineData(5000f, 1000f)]
    public void DebugLineRunsAlongTheDirectionForMinOfLengthAnd1000(float distance, float drawn)
    {
        var lab = new RayLab();
        lab.Add(Ray(a =>
        {
            a.distance = new FloatParam(distance);
            a.direction = new Vector3Param(-Vector3.UnitZ);
            a.debug = new BoolParam(true);
            a.debugColor = new ColorParam(new Vector4(0, 1, 0, 1));
        })).Run(1);
        var line = Assert.Single(lab.Lines);
        Assert.Equal(Vector3.Zero, line.A);
        Assert.Equal(new Vector3(0, 0, -drawn), line.B);
        Assert.Equal(new Vector4(0, 1, 0, 1), line.Color);
    }

    /// <summary>
    /// The veil is nearer, so it wins whenever its layer is in the mask. An empty list selects the
    /// default mask. Inverting [8] admits every layer but 8, which drops the wall and leaves the
    /// veil. In the last row neither box is on layer 0, so the ray misses and hitObject stays null.
    /// </summary>
    [Theory]
    // layers of the wall and the veil, mask list, invert, expected hit (null: miss)
    [InlineData(0, 0, new int[0], false, "Veil")]
    [InlineData(0, 2, new int[0], false, "Wall")]         // layer 2 is left out of the default mask
    [InlineData(8, 0, new[] { 8 }, false, "Wall")]
    [InlineData(8, 0, new[] { 40 }, false, "Wall")]       // 40 modulo 32 is 8
    [InlineData(8, 0, new[] { 8 }, true, "Veil")]
    [InlineData(8, 9, new[] { 0 }, false, null)]
    public void LayerMaskChoosesWhatTheRayCanHit(int wallLayer, int veilLayer, int[] layers, bool invert, string? expected)
    {
        var lab = new RayLab();
        lab.Wall.Layer = wallLayer;
        lab.Veil.Layer = veilLayer;
        lab.Add(Ray(a => { a.layerMask = Params.Ints(layers); a.invertMask = new BoolParam(invert); })).Run(1);
        Assert.Equal(expected, lab.Get<GameObject?>("hitObject")?.Name);
    }

    /// <summary>
    /// The eye is turned 90 degrees about Y, which carries its own +Z onto world +X. In Self space
    /// the ray therefore reaches the box at x 6, while in World space it still runs along +Z into
    /// the veil.
    /// </summary>
    [Theory]
    [InlineData(Space.Self, "Side")]
    [InlineData(Space.World, "Veil")]
    public void OwnSpaceTurnsTheDirectionByTheOriginObject(Space space, string expected)
    {
        var lab = new RayLab();
        lab.Box("Side", new Vector3(6, 0, 0), new Vector3(1, 4, 4), trigger: false);
        lab.Eye.Transform.EulerAngles = new Vector3(0, 90, 0);
        lab.Add(Ray(a => a.space = space)).Run(1);
        Assert.Equal(expected, lab.Get<GameObject?>("hitObject")!.Name);
    }

    /// <summary>
    /// Text of the default debug colour, shared by the two actions that have a debugColor field.
    /// </summary>
    private const string Yellow = "<1, 0.92156863, 0.015686275, 1>";

    /// <summary>
    /// The whole view is compared as one string, so renaming, reordering or adding a field, or
    /// changing a default, fails the test. A field that is null shows as "cleared", a parameter set
    /// to none as "~", and layerMask=[0] is an empty list, not layer 0.
    /// </summary>
    [Theory]
    [InlineData(typeof(RaycastIgnoreTriggers), "fromGameObject=cleared fromPosition=~ direction=~ space=Self distance=100 "
        + "ignoreTriggerColliders=False hitEvent=cleared storeDidHit=cleared storeHitObject=cleared storeHitPoint=cleared "
        + "storeHitNormal=cleared storeHitDistance=cleared repeatInterval=1 layerMask=[0] invertMask=False debugColor=" + Yellow + " debug=False")]
    [InlineData(typeof(Raycast2IgnoreTriggers), "fromGameObject=cleared fromPosition=~ direction=~ endObject=~ space=Self distance=100 "
        + "ignoreTriggerColliders=False hitEvent=cleared noHitEvent=cleared storeDidHit=cleared storeHitObject=cleared storeHitPoint=cleared "
        + "storeHitNormal=cleared storeHitDistance=cleared storeDistanceOnMiss=True storeHitPointOnMiss=True repeatInterval=1 layerMask=[0] "
        + "invertMask=False debugColor=" + Yellow + " debug=False")]
    [InlineData(typeof(RaycastFromScreen), "camera=object:~ fromScreenPosition=~ distance=100 hitEvent=cleared storeDidHit=cleared "
        + "storeHitObject=cleared repeatInterval=1 layerMask=[0] invertMask=False")]
    public void FieldsInTheDesignersOrderWithTheirDefaults(Type action, string expected)
    {
        Assert.Equal(expected, DesignerView.Of(action));
    }

    /// <summary>
    /// Starting at z 7 puts the veil behind the ray, and the wall's near face is 9.5 - 7 = 2.5
    /// away. The eye is turned so that using its rotation would send the ray along +X, past the
    /// wall; the hit shows that the direction is taken as it stands.
    /// </summary>
    [Fact]
    public void WithoutAnOriginObjectFromPositionIsUsedAndSpaceHasNoEffect()
    {
        var lab = new RayLab();
        lab.Eye.Transform.EulerAngles = new Vector3(0, 90, 0);
        lab.Add(Ray(a =>
        {
            a.fromGameObject = null!;   // cleared: resolves to no object
            a.fromPosition = new Vector3Param(new Vector3(0, 0, 7));
        })).Run(1);
        Assert.Equal("Wall", lab.Get<GameObject?>("hitObject")!.Name);
        Assert.Equal(2.5f, lab.Get<float>("dist"), 4);
    }
}
