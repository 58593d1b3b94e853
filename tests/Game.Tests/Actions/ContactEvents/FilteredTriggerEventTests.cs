/*
 * Checks four trigger actions that filter contacts by layer, tag, ignored object or earlier
 * contact, by delivering enter, stay and exit reports by hand instead of simulating physics. Lab
 * puts the action under test into a machine's Listen state, and Make fills its fields so that a
 * passing contact sends "pass" and writes the bound variables. A test finishes its setup, calls
 * Start, delivers contacts and then compares events and variables. The "stored" variable shows
 * contacts that passed the filter, while "hit" can also show rejected ones.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.ContactEvents;

namespace Retrospect.Game.Tests.Actions.ContactEvents;

public class FilteredTriggerEventTests
{
    /// <summary>
    /// Returns the lab before it is started, so a caller can still change the action or the owner.
    /// The variable names must match those bound in Make. The global "leave" transition and the
    /// "back" transition let a test quit Listen and enter it again.
    /// </summary>
    private static ContactLab Lab(StateAction action, params StateAction[] more)
    {
        var lab = new ContactLab()
            .Var<GameObject?>("stored", VariableKind.Object, null)
            .Var<GameObject?>("hit", VariableKind.Object, null)
            .Var("reset", VariableKind.Bool, false);
        var s = lab.Machine.AddState("Listen").Add(action);
        foreach (var a in more) s.Add(a);
        lab.Machine.AddState("Elsewhere").On("back", "Listen");
        lab.Machine.AddGlobalTransition("leave", "Elsewhere");
        return lab;
    }

    /// <summary>
    /// The action types keep their fields separately, so each case fills in its own set. The tag
    /// has no effect on TriggerEventByLayer, which gets layer 8 instead. A type without a case
    /// would come back with its defaults and without the "pass" event.
    /// </summary>
    private static T Make<T>(TriggerKind trigger, string tag = "Player") where T : StateAction, new()
    {
        var a = StateAction.Create<T>();
        switch (a)
        {
            case TriggerEventByLayer x: x.trigger = trigger; x.layer = 8; x.sendEvent = new StateEvent("pass"); x.storeCollider = Params.Bound<ObjectParam>("stored"); break;
            case TriggerEventIgnoreGameObject x: x.trigger = trigger; x.collideTag = new StringParam(tag); x.sendEvent = new StateEvent("pass"); x.storeCollider = Params.Bound<ObjectParam>("stored"); x.gameObjectHit = Params.Bound<ObjectParam>("hit"); break;
            case TriggerEventOncePerObject x: x.trigger = trigger; x.collideTag = new StringParam(tag); x.sendEvent = new StateEvent("pass"); x.storeCollider = Params.Bound<ObjectParam>("stored"); x.gameObjectHit = Params.Bound<ObjectParam>("hit"); x.resetFlag = Params.Bound<BoolParam>("reset"); break;
            case TriggerEventStoreHitObject x: x.trigger = trigger; x.collideTag = new StringParam(tag); x.sendEvent = new StateEvent("pass"); x.storeCollider = Params.Bound<ObjectParam>("stored"); x.hitObject = Params.Bound<ObjectParam>("hit"); break;
        }
        return a;
    }

    /// <summary>
    /// Any type not named here falls through to TriggerEventStoreHitObject, so a newly tested type
    /// needs its own branch or it would silently test the wrong action.
    /// </summary>
    private static StateAction MakeOf(Type type, TriggerKind trigger) =>
        type == typeof(TriggerEventByLayer) ? Make<TriggerEventByLayer>(trigger)
        : type == typeof(TriggerEventIgnoreGameObject) ? Make<TriggerEventIgnoreGameObject>(trigger)
        : type == typeof(TriggerEventOncePerObject) ? Make<TriggerEventOncePerObject>(trigger)
        : Make<TriggerEventStoreHitObject>(trigger);

    /// <summary>
    /// Everything other than enter and stay is delivered as an exit, so pass only the three real
    /// kinds.
    /// </summary>
    private static void Deliver(ContactLab lab, TriggerKind kind, GameObject other)
    {
        if (kind == TriggerKind.Enter) lab.Enter(other);
        else if (kind == TriggerKind.Stay) lab.Stay(other);
        else lab.Exit(other);
    }

    /// <summary>
    /// Builds 4 types x 4 selected kinds x 3 delivered kinds = 48 cases. The cast value 7 matches
    /// no delivered kind, so its 12 cases all expect silence.
    /// </summary>
    public static TheoryData<Type, TriggerKind, TriggerKind> KindCases()
    {
        var data = new TheoryData<Type, TriggerKind, TriggerKind>();
        foreach (var t in new[] { typeof(TriggerEventByLayer), typeof(TriggerEventIgnoreGameObject), typeof(TriggerEventOncePerObject), typeof(TriggerEventStoreHitObject) })
            foreach (var selected in new[] { TriggerKind.Enter, TriggerKind.Stay, TriggerKind.Exit, (TriggerKind)7 })
                foreach (var delivered in new[] { TriggerKind.Enter, TriggerKind.Stay, TriggerKind.Exit })
                    data.Add(t, selected, delivered);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindCases))]
    public void EachActionReactsOnlyToItsOwnKind_EvenWhenAnotherActionRequestedEveryKind(Type type, TriggerKind selected, TriggerKind delivered)
    {
        // The other actions make the machine request all three kinds, so every hook reaches every action.
        var lab = Lab(MakeOf(type, selected),
            Make<TriggerEventStoreHitObject>(TriggerKind.Enter, "nobody"),
            Make<TriggerEventStoreHitObject>(TriggerKind.Stay, "nobody"),
            Make<TriggerEventStoreHitObject>(TriggerKind.Exit, "nobody")).Start();
        var other = lab.Object("Runner", "Player", 8);
        Deliver(lab, delivered, other);
        bool expected = selected == delivered;
        Assert.Equal(expected ? new[] { "pass" } : [], lab.Events.ToArray());
        Assert.Equal(expected ? other : null, lab.Get<GameObject?>("stored"));
    }

    /// <summary>
    /// The action is alone in its machine here, so the requested callbacks can only come from it. A
    /// kind outside the three must request nothing.
    /// </summary>
    [Theory]
    [InlineData(TriggerKind.Enter, MachineCallbacks.TriggerEnter)]
    [InlineData(TriggerKind.Stay, MachineCallbacks.TriggerStay)]
    [InlineData(TriggerKind.Exit, MachineCallbacks.TriggerExit)]
    [InlineData((TriggerKind)5, MachineCallbacks.None)]
    public void PreprocessRequestsOnlyTheSelectedKind(TriggerKind trigger, MachineCallbacks expected)
    {
        foreach (var type in new[] { typeof(TriggerEventByLayer), typeof(TriggerEventIgnoreGameObject), typeof(TriggerEventOncePerObject), typeof(TriggerEventStoreHitObject) })
        {
            var lab = Lab(MakeOf(type, trigger)).Start();
            Assert.Equal(expected, lab.Machine.Requested);
        }
    }

    /// <summary>
    /// Stay reports are not merged: three deliveries give three events. Layer 0 is matched like any
    /// other layer, and the Untagged object shows that the tag plays no part.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 3)]
    [InlineData(9, 8, 0)]
    [InlineData(0, 0, 3)]
    public void ByLayerSendsOnePerStayReportWhileTheLayerMatches(int layerField, int otherLayer, int expectedEvents)
    {
        var a = Make<TriggerEventByLayer>(TriggerKind.Stay);
        a.layer = layerField;
        var lab = Lab(a).Start();
        var other = lab.Object("Resting", "Untagged", otherLayer);
        for (int i = 0; i < 3; i++) lab.Stay(other);
        Assert.Equal(expectedEvents, lab.Events.Count);
        Assert.Equal(expectedEvents > 0 ? other : null, lab.Get<GameObject?>("stored"));
    }

    [Theory]
    [InlineData("Player", "Player", true)]
    [InlineData("Player", "player", false)]
    [InlineData("", "Untagged", false)]
    [InlineData("Untagged", "Untagged", true)]
    [InlineData("Enemy", "Player", false)]
    public void TagFiltersCompareExactText(string collideTag, string otherTag, bool passes)
    {
        foreach (var type in new[] { typeof(TriggerEventIgnoreGameObject), typeof(TriggerEventOncePerObject), typeof(TriggerEventStoreHitObject) })
        {
            var action = MakeOf(type, TriggerKind.Enter);
            ((StringParam)type.GetField("collideTag")!.GetValue(action)!).SetConstant(collideTag);
            var lab = Lab(action).Start();
            var other = lab.Object("Other", otherTag);
            lab.Enter(other);
            Assert.Equal(passes ? 1 : 0, lab.Events.Count);
            Assert.Equal(passes ? other : null, lab.Get<GameObject?>("stored"));
        }
    }

    [Theory]
    [InlineData(TriggerKind.Enter)]
    [InlineData(TriggerKind.Stay)]
    [InlineData(TriggerKind.Exit)]
    public void IgnoreGameObjectSkipsTheIgnoredObjectButStillWritesIt(TriggerKind kind)
    {
        // The ignored object has to be created through the lab, so the lab comes first and Start
        // waits until ignoreThis is set.
        var a = Make<TriggerEventIgnoreGameObject>(kind);
        var lab = Lab(a);
        var ignored = lab.Object("A", "Player");
        var passer = lab.Object("B", "Player");
        a.ignoreThis = OwnerRef.Specified(new ObjectParam(ignored));
        lab.Start();

        Deliver(lab, kind, ignored);
        Assert.Empty(lab.Events);
        // The two outputs differ for an ignored contact: "hit" is written before the object is
        // turned away, "stored" only once it passes.
        Assert.Same(ignored, lab.Get<GameObject?>("hit"));
        Assert.Null(lab.Get<GameObject?>("stored"));

        Deliver(lab, kind, passer);
        Assert.Equal(["pass"], lab.Events);
        Assert.Same(passer, lab.Get<GameObject?>("hit"));
        Assert.Same(passer, lab.Get<GameObject?>("stored"));
    }

    /// <summary>
    /// Choosing the owner does not make the action skip its own object: a contact with the owner
    /// passes just as a stranger's does. The tag is Untagged so that both get through the tag
    /// filter.
    /// </summary>
    [Fact]
    public void IgnoreGameObjectWithTheOwnerChoiceIgnoresNothing()
    {
        var a = Make<TriggerEventIgnoreGameObject>(TriggerKind.Enter, "Untagged");
        a.ignoreThis = OwnerRef.Owner();
        var lab = Lab(a).Start();
        lab.Enter(lab.Owner);
        lab.Enter(lab.Object("Stranger"));
        Assert.Equal(["pass", "pass"], lab.Events);
    }

    [Fact]
    public void OncePerObjectRemembersUntilResetAndAcrossStateVisits()
    {
        // The test keeps a reference to the very instance the machine runs, which is why SeenCount
        // can be read from it later.
        var a = Make<TriggerEventOncePerObject>(TriggerKind.Enter);
        var lab = Lab(a).Start();
        var first = lab.Object("A", "Player");
        var second = lab.Object("B", "Player");

        lab.Enter(first);
        lab.Enter(first);
        lab.Enter(second);
        // Three contacts give two events, because the second contact with the first object is
        // swallowed.
        Assert.Equal(2, lab.Events.Count);
        Assert.Same(second, lab.Get<GameObject?>("stored"));
        Assert.Same(second, lab.Get<GameObject?>("hit"));

        // Leaving and coming back keeps the memory.
        lab.Machine.SendEvent("leave");
        lab.Machine.SendEvent("back");
        Assert.Equal("Listen", lab.Machine.ActiveStateName);
        lab.Enter(first);
        // Only "pass" is counted, since the events that drive the transitions are recorded in the
        // same list.
        Assert.Equal(2, lab.Events.FindAll(e => e == "pass").Count);

        // Setting the flag changes nothing until the next reaction, which clears, writes false and passes.
        lab.Set("reset", true);
        Assert.Equal(2, a.SeenCount);
        lab.Enter(first);
        Assert.False(lab.Get<bool>("reset"));
        Assert.Equal(3, lab.Events.FindAll(e => e == "pass").Count);
        // The memory held two objects, was emptied by the reset, and then took in the object that
        // triggered it, leaving one.
        Assert.Equal(1, a.SeenCount);
    }

    /// <summary>
    /// The tag is tested before the object is remembered. Otherwise the first, mismatched exit
    /// would use up the object's one event and the exit after the tag change would stay silent.
    /// </summary>
    [Fact]
    public void OncePerObjectRemembersNothingOnATagMismatch()
    {
        var a = Make<TriggerEventOncePerObject>(TriggerKind.Exit);
        var lab = Lab(a).Start();
        var other = lab.Object("Shifter", "Enemy");
        lab.Exit(other);
        Assert.Empty(lab.Events);
        Assert.Same(other, lab.Get<GameObject?>("hit"));
        Assert.Equal(0, a.SeenCount);

        other.Tag = "Player";
        // The first exit after the change passes and the second is already remembered, so one
        // event is expected.
        lab.Exit(other);
        lab.Exit(other);
        Assert.Equal(["pass"], lab.Events);
    }

    [Fact]
    public void StoreHitObjectWritesTheSameObjectTwice()
    {
        var lab = Lab(Make<TriggerEventStoreHitObject>(TriggerKind.Enter)).Start();
        var other = lab.Object("Visitor", "Player");
        lab.Enter(other);
        Assert.Same(other, lab.Get<GameObject?>("stored"));
        Assert.Same(other, lab.Get<GameObject?>("hit"));
    }

    /// <summary>
    /// The action is built without Make, so it keeps its default trigger, tag and event. The output
    /// is bound to no variable, yet the parameter itself still holds the object that was written.
    /// </summary>
    [Fact]
    public void NoEventAndNoneOutputsStillReactWithoutErrors()
    {
        var a = StateAction.Create<TriggerEventStoreHitObject>();
        a.storeCollider = Params.None<ObjectParam>();
        var lab = Lab(a).Start();
        lab.Enter(lab.Object("Plain"));
        Assert.Empty(lab.Events);
        Assert.Equal("Plain", a.storeCollider.Value?.Name);
        Assert.Equal(0, lab.Sink.Count(LogLevel.Error));
    }

    /// <summary>
    /// The expected message is spelled out in full, so a change to the wording in the actions fails
    /// here.
    /// </summary>
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "This object needs a RigidBody or a Collider component to receive physics events.")]
    public void ErrorCheckReportsAnOwnerWithoutPhysics(bool ownerHasCollider, string expected)
    {
        foreach (var type in new[] { typeof(TriggerEventByLayer), typeof(TriggerEventIgnoreGameObject), typeof(TriggerEventOncePerObject), typeof(TriggerEventStoreHitObject) })
        {
            var action = MakeOf(type, TriggerKind.Enter);
            var lab = Lab(action);
            // The lab's owner comes with a collider, so the failing case has to remove it before
            // the machine starts.
            if (!ownerHasCollider) lab.Scene.Destroy(ContactLab.Collider(lab.Owner));
            lab.Start();
            Assert.Equal(expected, action.ErrorCheck());
        }
    }
}
