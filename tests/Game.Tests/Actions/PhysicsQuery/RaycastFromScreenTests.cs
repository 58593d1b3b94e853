/*
 * Runs RaycastFromScreen in RayLab and checks which camera it casts through, how triggers count
 * and what happens when no camera is found. Ray leaves the camera field at its default, which
 * falls back to the object tagged "MainCamera", so a test must add such a camera or name another
 * one before the first Run. Results are read from the bound variables, the active state, the
 * machine's last ray hit and the log sink.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;
using Retrospect.Game.Actions.PhysicsQuery;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

public class RaycastFromScreenTests
{
    private static RaycastFromScreen Ray(Action<RaycastFromScreen>? setup = null)
    {
        var a = StateAction.Create<RaycastFromScreen>();
        a.fromScreenPosition = new Vector3Param(new Vector3(640, 360, 0));
        a.hitEvent = new StateEvent("hit");
        a.storeDidHit = Params.Bound<BoolParam>("didHit");
        a.storeHitObject = Params.Bound<ObjectParam>("hitObject");
        setup?.Invoke(a);
        return a;
    }

    /// <summary>
    /// Stands 10 behind the eye and, unrotated, looks along +Z at the veil and then the wall. The
    /// default tag keeps it from being picked as the main camera.
    /// </summary>
    private static GameObject AddCamera(RayLab lab, string name, string tag = "Untagged")
    {
        var go = new GameObject(lab.Scene, name) { Tag = tag };
        go.Transform.Position = new Vector3(0, 0, -10);
        go.AddComponent<Camera>();
        return go;
    }

    /// <summary>
    /// This action has no trigger option of its own, so the physics world's setting decides: the
    /// nearer veil when triggers count, otherwise the wall behind it.
    /// </summary>
    [Theory]
    [InlineData(true, "Veil")]
    [InlineData(false, "Wall")]
    public void MainCameraRayThroughTheScreenFollowsTheWorldsTriggerSetting(bool worldHitsTriggers, string expected)
    {
        var lab = new RayLab();
        lab.Scene.Physics.QueriesHitTriggers = worldHitsTriggers;
        AddCamera(lab, "Main", "MainCamera");
        lab.Add(Ray()).Run(1);
        Assert.Equal("Hit", lab.Machine.ActiveStateName);
        Assert.True(lab.Get<bool>("didHit"));
        Assert.Equal(expected, lab.Get<GameObject?>("hitObject")!.Name);
        Assert.Equal(expected, lab.Machine.LastHits.LastRayHit.Collider!.GameObject.Name);
    }

    /// <summary>
    /// "Cast" has no transition for "unheard", so a hit cannot end the visit. The last step moves
    /// Side in front of the boxes and gets a hit, which shows that the choice of camera is fixed on
    /// entry while its position is read at each cast.
    /// </summary>
    [Fact]
    public void NamedCameraObjectIsUsedAndKeptForTheWholeVisit()
    {
        var lab = new RayLab();
        var side = AddCamera(lab, "Side");
        side.Transform.Position = new Vector3(20, 0, 0);   // looks along +Z past the boxes
        var front = AddCamera(lab, "Front");                // looks straight at them
        lab.V.Add<GameObject?>("cam", VariableKind.Object, side);
        var ray = Ray(a => { a.camera = OwnerRef.Specified(Params.Bound<ObjectParam>("cam")); a.hitEvent = new StateEvent("unheard"); });
        lab.Add(ray).Run(1);
        Assert.False(lab.Get<bool>("didHit"));
        lab.V.Set<GameObject?>("cam", front);   // chosen once per entry: later casts of this visit keep Side
        lab.Run(1);
        Assert.False(lab.Get<bool>("didHit"));
        side.Transform.Position = new Vector3(0, 0, -10);
        lab.Run(1);
        Assert.True(lab.Get<bool>("didHit"));
    }

    /// <summary>
    /// The first row names the wall, which has no Camera component; the second relies on a main
    /// camera that the scene lacks. The default interval would otherwise repeat the cast, but here
    /// the action finishes, so the machine goes to "Done". Three frames show that the error is not
    /// repeated, and the distance of 7 that the last hit is untouched.
    /// </summary>
    [Theory]
    [InlineData(true, ScreenCamera.MissingCameraText)]
    [InlineData(false, ScreenCamera.NoMainCameraText)]
    public void NoCameraLogsOnceAndFinishesWithoutCasting(bool nameAnObjectWithoutCamera, string expectedError)
    {
        var lab = new RayLab();
        var before = new Engine.Physics.RaycastHit { Distance = 7 };
        lab.Machine.LastHits.LastRayHit = before;
        var ray = Ray(a => a.camera = nameAnObjectWithoutCamera ? OwnerRef.Specified(new ObjectParam(lab.Wall)) : a.camera);
        lab.Add(ray).Run(3);
        Assert.True(ray.Finished);
        Assert.Equal("Done", lab.Machine.ActiveStateName);
        var errors = lab.Sink.Entries.FindAll(e => e.Level == LogLevel.Error);
        Assert.Equal($"Eye/eye/Cast/RaycastFromScreen: {expectedError}", Assert.Single(errors).Message);
        Assert.Equal(7f, lab.Machine.LastHits.LastRayHit.Distance);
    }

    [Fact]
    public void DefaultsMatchTheDesignersView()
    {
        var a = StateAction.Create<RaycastFromScreen>();
        Assert.Equal(OwnerChoice.SpecifiedObject, a.camera.Choice);
        Assert.True(a.camera.Object.IsNone);
        Assert.True(a.fromScreenPosition.IsNone);
        Assert.Equal(100f, a.distance.Value);
        Assert.Equal(1, a.repeatInterval.Value);
        Assert.Empty(a.layerMask);
        Assert.Null(a.hitEvent);
        Assert.Null(a.storeHitObject);
    }
}
