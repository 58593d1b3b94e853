/*
 * Checks the actions that write box and sphere collider shapes and those that read a sphere
 * radius, a capsule height or a collider's type name. A test builds a VehicleLab, puts objects
 * with chosen colliders into its scene through Thing, fills in actions and adds them to the lab's
 * "Run" state. Start then attaches the machine and runs one frame, so actions must be added and
 * variables declared before it. Results are read back from the colliders, the machine's variables,
 * the event trace and the warnings.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Vehicle;
using Retrospect.Game.Tests.Actions.Common;
using static Retrospect.Game.Tests.Actions.Vehicle.VehicleLab;

namespace Retrospect.Game.Tests.Actions.Vehicle;

public class ColliderShapeActionTests
{
    /// <summary>
    /// The expected text holds the field names in order together with their state after the
    /// defaults are applied, so a renamed or moved field fails a row just as a changed default
    /// does.
    /// </summary>
    [Theory]
    [InlineData(typeof(SetBoxColliderCenter), "gameObject=cleared vector=cleared x=~ y=~ z=~ everyFrame=False")]
    [InlineData(typeof(SetBoxColliderSize), "gameObject=cleared vector=cleared x=~ y=~ z=~ everyFrame=False")]
    [InlineData(typeof(SetSphereColliderCenter), "gameObject=cleared vector=cleared x=~ y=~ z=~ everyFrame=False")]
    [InlineData(typeof(SetSphereColliderRadius), "gameObject=cleared radius=cleared everyFrame=False")]
    [InlineData(typeof(GetSphereColliderRadius), "gameObject=cleared radius=cleared everyFrame=False")]
    [InlineData(typeof(GetCapsuleColliderHeight), "gameObject=cleared storeResult=cleared everyFrame=untouched")]
    [InlineData(typeof(GetColliderType), "gameObject=cleared storeResult=cleared BoxCollider=untouched MeshCollider=untouched CapsuleCollider=untouched SphereCollider=untouched TerrainCollider=untouched WheelCollider=untouched OtherCollider=untouched everyFrame=untouched")]
    public void FieldsInTheDesignersOrderWithTheirDefaults(Type action, string expected) =>
        Assert.Equal(expected, DesignerView.Of(action));

    /// <summary>
    /// Colliders are added in argument order, which matters to tests where the first collider on
    /// the object decides. The height of 40 and a Z that grows by 5 with the scene's object count
    /// keep these objects clear of the car, the ground and one another.
    /// </summary>
    private static GameObject Thing(VehicleLab lab, string name, params Type[] colliders)
    {
        var go = new GameObject(lab.Scene, name);
        go.Transform.Position = new Vector3(0, 40, lab.Scene.Objects.Count * 5f);
        foreach (var t in colliders) go.AddComponent(t);
        return go;
    }

    /// <summary>
    /// Three cases share one run: no vector with x=2 gives (2, 0, 0), a vector without axes is
    /// written as it is, and the vector (1, 2, 3) with z=9 gives (1, 2, 9).
    /// </summary>
    [Fact]
    public void TheVectorIsBuiltFromItsAxesWhenNoneAndOverriddenByThemOtherwise()
    {
        var lab = new VehicleLab();
        var box = Thing(lab, "Crate", typeof(BoxCollider));
        var ball = Thing(lab, "Ball", typeof(SphereCollider));
        // A start value other than zero shows that axes left unset become 0 when there is no
        // vector; keeping the collider's own values would give (2, 7, 7).
        box.GetComponent<BoxCollider>()!.Center = new Vector3(7, 7, 7);
        var center = StateAction.Create<SetBoxColliderCenter>();
        center.gameObject = Ref(box);
        center.vector = Params.None<Vector3Param>();
        center.x = new FloatParam(2f);
        var size = StateAction.Create<SetBoxColliderSize>();
        size.gameObject = Ref(box);
        size.vector = new Vector3Param(new Vector3(3, 4, 5));
        var sphere = StateAction.Create<SetSphereColliderCenter>();
        sphere.gameObject = Ref(ball);
        sphere.vector = new Vector3Param(new Vector3(1, 2, 3));
        sphere.z = new FloatParam(9f);
        lab.Add(center).Add(size).Add(sphere).Start();
        Assert.Equal(new Vector3(2, 0, 0), box.GetComponent<BoxCollider>()!.Center);
        Assert.Equal(new Vector3(3, 4, 5), box.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(new Vector3(1, 2, 9), ball.GetComponent<SphereCollider>()!.Center);
        Assert.True(center.Finished && size.Finished && sphere.Finished);
        // Without everyFrame the setters do their work on entry, so the machine must not be asked
        // for physics step callbacks.
        Assert.False(lab.Machine.Requested.HasFlag(MachineCallbacks.PhysicsStep));
    }

    /// <summary>
    /// Frames of 0.005 s are shorter than a physics step, so most of them run no step. The variable
    /// changes before each frame, which makes a write outside a step show up as an extra distinct
    /// radius.
    /// </summary>
    [Fact]
    public void WithEveryFrameASetterWritesAtEntryAndInEveryPhysicsStepOnly()
    {
        var lab = new VehicleLab().Var("r", VariableKind.Float, 1f);
        var ball = Thing(lab, "Ball", typeof(SphereCollider));
        var a = StateAction.Create<SetSphereColliderRadius>();
        a.gameObject = Ref(ball);
        a.radius = Params.Bound<FloatParam>("r");
        a.everyFrame = true;
        lab.Add(a).Start(0.005f);
        Assert.True(lab.Machine.Requested.HasFlag(MachineCallbacks.PhysicsStep));
        // The entry write has already happened here, with the variable still at its initial 1.
        Assert.Equal(1f, ball.GetComponent<SphereCollider>()!.Radius);
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            lab.Set("r", 2f + i);
            lab.Frame(0.005f);
            seen.Add(ball.GetComponent<SphereCollider>()!.Radius);
        }
        // Eight frames cover 0.04 s, and just two of the values 2 to 9 may reach the collider, one
        // for each physics step. Writing in each frame would give eight. The filter drops the
        // radius of 1 that is still seen before the first step in the loop.
        Assert.Equal(2, seen.Distinct().Count(r => r >= 2f));
    }

    /// <summary>
    /// The object has a sphere but no box, so the size has nowhere to go. The action must warn and
    /// still finish, or a state waiting for it would hang. EndsWith leaves any text in front of the
    /// message unchecked.
    /// </summary>
    [Fact]
    public void ASetterOnAnObjectWithoutTheKindGetsTheCachesWarning()
    {
        var lab = new VehicleLab();
        var ball = Thing(lab, "Ball", typeof(SphereCollider));
        var a = StateAction.Create<SetBoxColliderSize>();
        a.gameObject = Ref(ball);
        a.vector = new Vector3Param(Vector3.One * 2);
        lab.Add(a).Start();
        Assert.Contains(lab.Warnings, m => m.EndsWith("Missing BoxCollider component on 'Ball'", StringComparison.Ordinal));
        Assert.True(a.Finished);
    }

    /// <summary>
    /// The second reader targets the ground, which carries only a box collider. Its variable keeps
    /// the initial -1, a radius no collider here has, which proves that nothing was written rather
    /// than a zero.
    /// </summary>
    [Fact]
    public void GetSphereColliderRadiusLooksTheColliderUpItselfAndIsQuietWithoutOne()
    {
        var lab = new VehicleLab().Var("r", VariableKind.Float, -1f).Var("none", VariableKind.Float, -1f);
        var ball = Thing(lab, "Ball", typeof(SphereCollider));
        ball.GetComponent<SphereCollider>()!.Radius = 0.75f;
        var a = StateAction.Create<GetSphereColliderRadius>();
        a.gameObject = Ref(ball);
        a.radius = Params.Bound<FloatParam>("r");
        var b = StateAction.Create<GetSphereColliderRadius>();
        b.gameObject = Ref(lab.Ground);
        b.radius = Params.Bound<FloatParam>("none");
        lab.Add(a).Add(b).Start();
        Assert.Equal((0.75f, -1f), (lab.Get<float>("r"), lab.Get<float>("none")));
        Assert.Empty(lab.Warnings);
    }

    /// <summary>
    /// The pill gets its box before its capsule, so a reader that took the first collider would
    /// miss the height of 3. The crate has no capsule, and its variable must stay at -1 without a
    /// warning.
    /// </summary>
    [Fact]
    public void CapsuleHeightIsReadFromACapsuleOnly()
    {
        var lab = new VehicleLab().Var("h", VariableKind.Float, -1f).Var("boxed", VariableKind.Float, -1f);
        var pill = Thing(lab, "Pill", typeof(BoxCollider), typeof(CapsuleCollider));
        pill.GetComponent<CapsuleCollider>()!.Height = 3f;
        var crate = Thing(lab, "Crate", typeof(BoxCollider));
        // The defaults leave everyFrame untouched on this action, so each initializer sets it
        // explicitly.
        lab.Add(new GetCapsuleColliderHeight { gameObject = Ref(pill), storeResult = Params.Bound<FloatParam>("h"), everyFrame = new BoolParam(false) })
           .Add(new GetCapsuleColliderHeight { gameObject = Ref(crate), storeResult = Params.Bound<FloatParam>("boxed"), everyFrame = new BoolParam(false) })
           .Start();
        Assert.Equal((3f, -1f), (lab.Get<float>("h"), lab.Get<float>("boxed")));
        Assert.Empty(lab.Warnings);
    }

    /// <summary>
    /// Start already runs the frame that enters the state, yet both variables still hold their
    /// initial values after it. Only the following frame stores the results, unlike the everyFrame
    /// setters, which write on entry as well.
    /// </summary>
    [Fact]
    public void WithEveryFrameTheReadersWaitForTheFirstFrame()
    {
        var lab = new VehicleLab().Var("h", VariableKind.Float, -1f).Var("type", VariableKind.String, "");
        var pill = Thing(lab, "Pill", typeof(CapsuleCollider));
        lab.Add(new GetCapsuleColliderHeight { gameObject = Ref(pill), storeResult = Params.Bound<FloatParam>("h"), everyFrame = new BoolParam(true) })
           .Add(new GetColliderType { gameObject = Ref(pill), storeResult = Params.Bound<StringParam>("type"), everyFrame = new BoolParam(true) })
           .Start();
        Assert.Equal((-1f, ""), (lab.Get<float>("h"), lab.Get<string>("type")));
        lab.Frame();
        // The test sets no height, so 2 is the capsule's own default.
        Assert.Equal((2f, ColliderTypeName.Capsule), (lab.Get<float>("h"), lab.Get<string>("type")));
    }

    /// <summary>
    /// Each row pairs a collider type with the events expected in order. The kinds other than
    /// terrain send their own event and then Other, while terrain sends its own alone. The null row
    /// stands for an object without a collider, which sends just Other.
    /// </summary>
    public static TheoryData<Type?, string[]> Kinds => new()
    {
        { typeof(BoxCollider), ["Box", "Other"] },
        { typeof(SphereCollider), ["Sphere", "Other"] },
        { typeof(CapsuleCollider), ["Capsule", "Other"] },
        { typeof(MeshCollider), ["Mesh", "Other"] },
        { typeof(WheelCollider), ["Wheel", "Other"] },
        { typeof(TerrainCollider), ["Terrain"] },
        { null, ["Other"] },
    };

    /// <summary>
    /// Each kind has its own event name, so a mixed-up branch shows in the trace. The sphere row
    /// also carries a box as its second collider and must still report Sphere.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void GetColliderTypeStoresTheFullTypeNameAndSendsTheKindsEvents(Type? kind, string[] events)
    {
        var lab = new VehicleLab().Var("type", VariableKind.String, "");
        var thing = kind == null ? Thing(lab, "Thing") : Thing(lab, "Thing", kind);
        if (kind == typeof(SphereCollider)) thing.AddComponent<BoxCollider>();   // the first collider decides
        lab.Add(new GetColliderType
        {
            gameObject = Ref(thing), storeResult = Params.Bound<StringParam>("type"), BoxCollider = new("Box"), MeshCollider = new("Mesh"),
            CapsuleCollider = new("Capsule"), SphereCollider = new("Sphere"), TerrainCollider = new("Terrain"), WheelCollider = new("Wheel"),
            OtherCollider = new("Other"), everyFrame = new BoolParam(false),
        }).Start();
        Assert.Equal(events, lab.Events);
        // Without a collider the variable keeps its initial empty text.
        Assert.Equal(kind?.FullName ?? "", lab.Get<string>("type"));
        // Comparing two booleans checks both directions: the warning must appear in the null row
        // and must be absent in the others.
        Assert.Equal(kind == null, lab.Warnings.Any(m => m.EndsWith("Missing Collider component on 'Thing'", StringComparison.Ordinal)));
    }

    /// <summary>
    /// With no collider to read, the action compares whatever the variable holds. Here that is the
    /// terrain type name, so Terrain is sent, Other is not, and the text stays as it was.
    /// </summary>
    [Fact]
    public void WithoutAColliderTheTextAlreadyHeldIsCompared()
    {
        var lab = new VehicleLab().Var("type", VariableKind.String, ColliderTypeName.Terrain);
        lab.Add(new GetColliderType
        {
            gameObject = Ref(Thing(lab, "Empty")), storeResult = Params.Bound<StringParam>("type"),
            TerrainCollider = new("Terrain"), OtherCollider = new("Other"), everyFrame = new BoolParam(false),
        }).Start();
        Assert.Equal(["Terrain"], lab.Events);
        Assert.Equal(ColliderTypeName.Terrain, lab.Get<string>("type"));
    }
}
