/*
 * Exercises CollisionEventPlus and its 2D variant inside a real state machine held by a
 * ContactLab. Lab puts the actions into one state, Start attaches the machine and runs a frame,
 * and the test then hands contacts to the owner. Results are read from the processed events and
 * from the variables "stored" and "force", which the actions write when a contact passes. Events
 * come from the scene's trace and add up over a lab's life, so later counts include earlier
 * contacts.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.ContactEvents;

namespace Retrospect.Game.Tests.Actions.ContactEvents;

public class CollisionEventTests
{
    private static ContactLab Lab(params StateAction[] actions)
    {
        // The starting values mark "not written": -1 cannot be mistaken for the 0 that particle
        // and controller hits store, nor for the length of a velocity.
        var lab = new ContactLab()
            .Var<GameObject?>("stored", VariableKind.Object, null)
            .Var("force", VariableKind.Float, -1f);
        var s = lab.Machine.AddState("Listen");
        foreach (var a in actions) s.Add(a);
        return lab;
    }

    private static CollisionEventPlus Plus(CollisionKind kind, CollisionEventPlus.Options options, string? tag = "Player", int? layer = 8)
    {
        var a = StateAction.Create<CollisionEventPlus>();
        a.collision = kind;
        a.options = options;
        // A null argument leaves the parameter as Create set it, which is how tests get a filter
        // in the none state.
        if (tag != null) a.collideTag = new StringParam(tag);
        if (layer != null) a.collideLayer = new IntParam(layer.Value);
        a.sendEvent = new StateEvent("pass");
        a.storeCollideObject = Params.Bound<ObjectParam>("stored");
        a.storeForce = Params.Bound<FloatParam>("force");
        return a;
    }

    /// <summary>
    /// Options and layer keep what Create gives them, so these cases rest on the tag alone.
    /// </summary>
    private static Collision2DEventPlus Plus2D(CollisionKind2D kind)
    {
        var a = StateAction.Create<Collision2DEventPlus>();
        a.collision = kind;
        a.collideTag = new StringParam("Player");
        a.sendEvent = new StateEvent("pass");
        a.storeCollideObject = Params.Bound<ObjectParam>("stored");
        a.storeForce = Params.Bound<FloatParam>("force");
        return a;
    }

    /// <summary>
    /// For collisions, option 0 looks at the tag, 1 at the layer, 2 accepts either and 3 needs
    /// both. A particle hit must match the tag under every option, so 1 also needs tag and layer,
    /// and 2 no longer passes on the layer alone. Values outside the four, here 4 and -1, pass
    /// nothing.
    /// </summary>
    [Theory]
    // option, other tag, other layer, passes a collision, passes a particle hit
    [InlineData(0, "Player", 0, true, true)]
    [InlineData(0, "Enemy", 8, false, false)]
    [InlineData(1, "Enemy", 8, true, false)]
    [InlineData(1, "Player", 8, true, true)]
    [InlineData(1, "Player", 0, false, false)]
    [InlineData(2, "Player", 3, true, true)]
    [InlineData(2, "Enemy", 8, true, false)]
    [InlineData(2, "Enemy", 3, false, false)]
    [InlineData(3, "Player", 3, false, false)]
    [InlineData(3, "Player", 8, true, true)]
    [InlineData(3, "Enemy", 8, false, false)]
    [InlineData(4, "Player", 8, false, false)]
    [InlineData(-1, "Player", 8, false, false)]
    public void OptionRuleForCollisionsAndTheStricterParticleRule(int option, string tag, int layer, bool collisionPasses, bool particlePasses)
    {
        var collide = Lab(Plus(CollisionKind.CollisionBegan, (CollisionEventPlus.Options)option)).Start();
        var body = collide.Object("Body", tag, layer);
        collide.Collide("OnCollisionEnter", body, new Vector3(3f, 4f, 0f));
        Assert.Equal(collisionPasses ? 1 : 0, collide.Events.Count);
        // Force is the length of the relative velocity, sqrt(3 * 3 + 4 * 4) = 5; a rejected
        // contact leaves both variables as they were.
        Assert.Equal(collisionPasses ? 5f : -1f, collide.Get<float>("force"), 5);
        Assert.Equal(collisionPasses ? body : null, collide.Get<GameObject?>("stored"));

        // A fresh lab keeps the collision's event and stored values out of the particle half.
        var particles = Lab(Plus(CollisionKind.ParticleHit, (CollisionEventPlus.Options)option)).Start();
        var source = particles.Object("Source", tag, layer);
        particles.ParticleHit(source);
        Assert.Equal(particlePasses ? 1 : 0, particles.Events.Count);
        Assert.Equal(particlePasses ? 0f : -1f, particles.Get<float>("force"));
        Assert.Equal(particlePasses ? source : null, particles.Get<GameObject?>("stored"));
    }

    public static TheoryData<CollisionKind, string> KindCases()
    {
        // Pairs each defined kind with each hook, then adds the undefined kind 7, which must stay
        // silent.
        var data = new TheoryData<CollisionKind, string>();
        foreach (var kind in Enum.GetValues<CollisionKind>())
            foreach (var hook in new[] { "began", "staying", "ended", "controller", "particle" })
                data.Add(kind, hook);
        data.Add((CollisionKind)7, "began");
        return data;
    }

    private static void Deliver(ContactLab lab, string hook, GameObject other)
    {
        // The velocity only has to be present here, as the callers of this helper count events and
        // do not read the force.
        switch (hook)
        {
            case "began": lab.Collide("OnCollisionEnter", other, Vector3.UnitY); break;
            case "staying": lab.Collide("OnCollisionStay", other, Vector3.UnitY); break;
            case "ended": lab.Collide("OnCollisionExit", other, Vector3.UnitY); break;
            case "controller": lab.ControllerHit(other); break;
            default: lab.ParticleHit(other); break;
        }
    }

    [Theory]
    [MemberData(nameof(KindCases))]
    public void ReactsOnlyToTheSelectedKind_WhenOtherActionsRequestedEveryKind(CollisionKind kind, string hook)
    {
        // Only the first action can match the body. The others ask for every kind of callback but
        // filter on the tag "nobody", so each hook does reach the first action and its own check
        // of the kind is what gets tested. With the first action alone, a wrong hook might not be
        // passed on at all.
        var others = new List<StateAction> { Plus(kind, CollisionEventPlus.Options.ColliderOnly) };
        foreach (var k in Enum.GetValues<CollisionKind>()) others.Add(Plus(k, CollisionEventPlus.Options.ColliderOnly, "nobody"));
        var lab = Lab([.. others]).Start();
        Deliver(lab, hook, lab.Object("Body", "Player", 8));
        // The order has to follow the numeric values of CollisionKind, since the kind is used as
        // an index. The length test comes first and keeps kind 7 from indexing past the end.
        string[] names = ["began", "staying", "ended", "controller", "particle"];
        bool expected = (int)kind < names.Length && names[(int)kind] == hook;
        Assert.Equal(expected ? 1 : 0, lab.Events.Count);
    }

    /// <summary>
    /// Comparing the whole flags value also rules out extra requests. The number 5 is no defined
    /// kind and must request nothing.
    /// </summary>
    [Theory]
    [InlineData(CollisionKind.CollisionBegan, MachineCallbacks.CollisionBegan)]
    [InlineData(CollisionKind.CollisionStaying, MachineCallbacks.CollisionStaying)]
    [InlineData(CollisionKind.CollisionEnded, MachineCallbacks.CollisionEnded)]
    [InlineData(CollisionKind.ControllerHit, MachineCallbacks.ControllerHit)]
    [InlineData(CollisionKind.ParticleHit, MachineCallbacks.ParticleHit)]
    [InlineData((CollisionKind)5, MachineCallbacks.None)]
    public void PreprocessRequestsExactlyOneKind(CollisionKind kind, MachineCallbacks expected) =>
        Assert.Equal(expected, Lab(Plus(kind, CollisionEventPlus.Options.ColliderOnly)).Start().Machine.Requested);

    /// <summary>
    /// The number 4 stands for the particle hit in CollisionKind but requests nothing here, so the
    /// two enumerations are not interchangeable by number.
    /// </summary>
    [Theory]
    [InlineData(CollisionKind2D.CollisionBegan, MachineCallbacks.CollisionBegan)]
    [InlineData(CollisionKind2D.ParticleHit, MachineCallbacks.ParticleHit)]
    [InlineData((CollisionKind2D)4, MachineCallbacks.None)]
    public void TwoDimensionalVariantRequestsItsFourKinds(CollisionKind2D kind, MachineCallbacks expected) =>
        Assert.Equal(expected, Lab(Plus2D(kind)).Start().Machine.Requested);

    [Fact]
    public void TwoDimensionalParticleKindHearsParticlesNotControllerHits()
    {
        // A second action asks for controller hits, so the hook does reach the 2D action.
        var lab = Lab(Plus2D(CollisionKind2D.ParticleHit), Plus(CollisionKind.ControllerHit, CollisionEventPlus.Options.ColliderOnly, "nobody")).Start();
        var player = lab.Object("Player", "Player");
        lab.ControllerHit(player);
        Assert.Empty(lab.Events);
        lab.ParticleHit(player);
        // One event in total, so the controller hit before it added none.
        Assert.Equal(["pass"], lab.Events);
        Assert.Equal(0f, lab.Get<float>("force"));
    }

    [Fact]
    public void TestsTheHitColliderButStoresTheRecordsObject()
    {
        // A child collider carried by a body: the record names the body's object, the collider sits on the child.
        var lab = Lab(Plus(CollisionKind.CollisionStaying, CollisionEventPlus.Options.ColliderOnly)).Start();
        // The tags differ on purpose: the filter wants "Player", which only the arm has, so
        // passing proves that the collider's object was tested and not the body.
        var body = lab.Object("Body", "Enemy");
        var arm = lab.Object("Arm", "Player");
        arm.Transform.SetParent(body.Transform);
        var collider = ContactLab.Collider(arm);
        // Built by hand because ContactLab.Collide takes the object and the collider from the same
        // argument and cannot make them differ.
        var record = new Engine.Physics.Collision { GameObject = body, Collider = collider, RelativeVelocity = new Vector3(0, 2, 0) };
        lab.Machine.OnCollisionStay(record);
        Assert.Equal(["pass"], lab.Events);
        Assert.Same(body, lab.Get<GameObject?>("stored"));
        Assert.Equal(2f, lab.Get<float>("force"));
    }

    [Fact]
    public void ControllerHitStoresTheHitObjectAndZeroForce()
    {
        // The wall's tag does not match "Player"; only its layer 8 lets it through.
        var lab = Lab(Plus(CollisionKind.ControllerHit, CollisionEventPlus.Options.LayerOnly)).Start();
        var wall = lab.Object("Wall", "Untagged", 8);
        lab.ControllerHit(wall);
        Assert.Equal(["pass"], lab.Events);
        Assert.Same(wall, lab.Get<GameObject?>("stored"));
        // Zero was really written, as the variable started at -1.
        Assert.Equal(0f, lab.Get<float>("force"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(8, false)]
    public void CollideLayerLeftNoneReadsZero(int otherLayer, bool passes)
    {
        var a = Plus(CollisionKind.CollisionBegan, CollisionEventPlus.Options.LayerOnly, tag: null, layer: null);
        var lab = Lab(a).Start();
        // Confirms that the machine's first frame did not turn the none parameter into a set one;
        // it is compared as layer 0, so a body on layer 0 passes and one on 8 does not.
        Assert.True(a.collideLayer!.IsNone);
        lab.Collide("OnCollisionEnter", lab.Object("Body", "Untagged", otherLayer), Vector3.One);
        Assert.Equal(passes ? 1 : 0, lab.Events.Count);
    }

    [Fact]
    public void NoneTagPassesNothingButOrLayerStillDecidesByLayer()
    {
        var a = Plus(CollisionKind.CollisionBegan, CollisionEventPlus.Options.ColliderOrLayer, tag: null, layer: 8);
        var lab = Lab(a).Start();
        // "Untagged" is the object's name here; its tag and layer 0 come from the defaults of
        // Object. Neither condition holds: a none tag does not match even an untagged body.
        lab.Collide("OnCollisionEnter", lab.Object("Untagged"), Vector3.One);
        Assert.Empty(lab.Events);
        lab.Collide("OnCollisionEnter", lab.Object("Layered", "Untagged", 8), Vector3.One);
        Assert.Single(lab.Events);
    }

    [Fact]
    public void UnsetForceOutputIsNotWrittenAndTheEventGoesToTheTarget()
    {
        // Starts without actions because the event target needs an object in the lab's scene; the
        // action is added below, before Start prepares the machine.
        var lab = Lab();
        var listenerObject = new GameObject(lab.Scene, "Listener");
        var listener = new StateMachine { Name = "Ears" };
        // The listener's change of state is the evidence that the event arrived, as "pass" is its
        // way from Idle to Heard.
        listener.AddState("Idle").On("pass", "Heard");
        listener.AddState("Heard");
        listenerObject.AddComponent(listener);

        var a = Plus(CollisionKind.CollisionEnded, CollisionEventPlus.Options.ColliderOnly);
        a.storeForce = null!;
        // The machine is picked by name on the given object, so "Ears" must match the listener's
        // Name.
        a.eventTarget = EventTarget.Machine(OwnerRef.Specified(new ObjectParam(listenerObject)), "Ears");
        lab.Machine.States[0].Add(a);
        lab.Start();
        lab.Collide("OnCollisionExit", lab.Object("Body", "Player"), Vector3.One);
        Assert.Equal("Heard", listener.ActiveStateName);
        Assert.Equal(-1f, lab.Get<float>("force"));
        // The null output has been replaced by a parameter holding 0 by now, so the action does
        // not fail on it, while the variable "force", no longer bound, keeps its -1.
        Assert.Equal(0f, a.storeForce!.Value);
    }

    [Fact]
    public void ErrorCheckReportsAnOwnerWithoutPhysics()
    {
        var a = Plus(CollisionKind.CollisionBegan, CollisionEventPlus.Options.ColliderOnly);
        var b = Plus2D(CollisionKind2D.CollisionBegan);
        var lab = Lab(a, b).Start();
        Assert.Equal("", a.ErrorCheck());
        // The box is the owner's only physics component, so removing it leaves neither collider
        // nor rigid body. A frame runs before the actions are asked again.
        lab.Scene.Destroy(ContactLab.Collider(lab.Owner));
        lab.Frame();
        Assert.Equal("This object needs a RigidBody or a Collider component to receive physics events.", a.ErrorCheck());
        // Both variants must give the same message, so a change of wording has to reach both.
        Assert.Equal(a.ErrorCheck(), b.ErrorCheck());
    }
}
