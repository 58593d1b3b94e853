/*
 * Checks two trigger actions that can listen either to the machine's owner or to another object,
 * one keeping an inside flag and one mapping a list of tags to a list of events. For the owner the
 * machine requests its own callbacks; for another object the action registers with
 * TriggerForwarder components on it. Lab builds a machine with a Watch state for the action and an
 * Away state to leave it for. The tests deliver contacts by hand and follow events, variables and
 * registration counts as the state, the watched object or the machine changes. Objects to be
 * watched from the outset must be set in the callback given to Lab, which runs before Start.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.SceneFiles;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;
using Retrospect.Game.Actions.ContactEvents;

namespace Retrospect.Game.Tests.Actions.ContactEvents;

public class ForwardedTriggerEventTests
{
    /// <summary>A machine whose "Watch" state holds the action; "leave" goes to "Away", "back" returns.</summary>
    private static ContactLab Lab(StateAction action, Action<ContactLab>? before = null)
    {
        var lab = new ContactLab()
            .Var<GameObject?>("stored", VariableKind.Object, null)
            .Var<GameObject?>("watched", VariableKind.Object, null)
            .Var("inside", VariableKind.Bool, false);
        lab.Machine.AddState("Watch").Add(action).On("leave", "Away");
        // A kind outside enter, stay and exit requests nothing and never finishes: "Away" just waits.
        lab.Machine.AddState("Away").Add(Multi(null, (TriggerKind)9, [], [])).On("back", "Watch");
        before?.Invoke(lab);
        return lab;
    }

    /// <summary>
    /// A null source clears the field, which the action treats as its owner. The outputs are bound
    /// to the "inside" and "stored" variables declared in Lab.
    /// </summary>
    private static TriggerEventToggle Toggle(OwnerRef? source, string tag = "")
    {
        var a = StateAction.Create<TriggerEventToggle>();
        a.gameObject = source!;   // null: cleared
        a.collideTag = new StringParam(tag);
        a.triggerEnterEvent = new StateEvent("in");
        a.triggerExitEvent = new StateEvent("out");
        a.isTriggered = Params.Bound<BoolParam>("inside");
        a.storeCollider = Params.Bound<ObjectParam>("stored");
        return a;
    }

    /// <summary>
    /// Tags and events are paired by index, and the two arrays may differ in length on purpose.
    /// Null as the source again means the owner.
    /// </summary>
    private static TriggerEventMulti Multi(OwnerRef? source, TriggerKind trigger, string[] tags, string[] events)
    {
        var a = StateAction.Create<TriggerEventMulti>();
        a.gameObject = source!;
        a.trigger = trigger;
        a.collideTags = Array.ConvertAll(tags, t => new StringParam(t));
        a.sendEvents = Array.ConvertAll(events, e => new StateEvent(e));
        a.storeCollider = Params.Bound<ObjectParam>("stored");
        return a;
    }

    /// <summary>
    /// Bound to the variable and not to a fixed object, so a later change of "watched" redirects
    /// the action.
    /// </summary>
    private static OwnerRef Watching() => OwnerRef.Specified(Params.Bound<ObjectParam>("watched"));

    /// <summary>
    /// Tells two silent cases apart: -1 means the object has no forwarder of that kind, while 0
    /// means the forwarder is there but nothing is registered with it.
    /// </summary>
    private static int Registrations(GameObject go, TriggerKind kind)
    {
        foreach (var c in go.Components)
            if (c is TriggerForwarder f && f.Kind == kind) return f.RegistrationCount;
        return -1;
    }

    [Theory]
    [InlineData(null, "Enemy", true)]
    [InlineData("", "Enemy", true)]
    [InlineData("Player", "Player", true)]
    [InlineData("Player", "player", false)]
    public void ToggleOnTheOwnerFlagsMatchingEntersAndExits(string? tag, string otherTag, bool matches)
    {
        var a = Toggle(null, tag ?? "");
        // Toggle always assigns a parameter, so the null case clears the field afterwards to cover
        // an action with no tag parameter.
        if (tag == null) a.collideTag = null!;
        var lab = Lab(a).Start();
        Assert.Equal(MachineCallbacks.TriggerEnter | MachineCallbacks.TriggerExit, lab.Machine.Requested);
        var other = lab.Object("Visitor", otherTag);

        lab.Enter(other);
        Assert.Equal(matches, lab.Get<bool>("inside"));
        // Stay was not requested and must add no event, which the exact event list below confirms.
        lab.Stay(other);
        lab.Exit(other);
        Assert.False(lab.Get<bool>("inside"));
        Assert.Equal(matches ? new[] { "in", "out" } : [], lab.Events.ToArray());
        Assert.Equal(matches ? other : null, lab.Get<GameObject?>("stored"));
    }

    /// <summary>
    /// With A and B both inside, the exit of A alone clears the flag. Anything that reads it must
    /// not take false to mean that the trigger is empty.
    /// </summary>
    [Fact]
    public void ToggleFlagFollowsTheLastMatchingContactNotACount()
    {
        var lab = Lab(Toggle(null)).Start();
        var a = lab.Object("A");
        var b = lab.Object("B");
        lab.Enter(a);
        lab.Enter(b);
        lab.Exit(a);
        Assert.False(lab.Get<bool>("inside"));
        Assert.Same(a, lab.Get<GameObject?>("stored"));
    }

    [Fact]
    public void ToggleWatchingAnotherObjectHearsOnlyThatObjectAndOnlyWhileActive()
    {
        GameObject b = null!;
        var lab = Lab(Toggle(Watching()), l => { b = l.Object("B"); l.Set<GameObject?>("watched", b); }).Start();
        var visitor = lab.Object("Visitor");
        // The machine asks for no callbacks of its own, because the contacts arrive through
        // forwarders on B.
        Assert.Equal(MachineCallbacks.None, lab.Machine.Requested);

        // In the two-argument form the first object receives the contact and the second causes it.
        // A contact on the owner must not count here.
        lab.Enter(lab.Owner, visitor);
        Assert.Empty(lab.Events);

        lab.Enter(b, visitor);
        Assert.Equal(["in"], lab.Events);
        Assert.True(lab.Get<bool>("inside"));

        // Away: B's contacts do not arrive.
        lab.Machine.SendEvent("leave");
        // The count is 0 and not -1: leaving the state unregisters the action but keeps the
        // forwarder on B.
        Assert.Equal(0, Registrations(b, TriggerKind.Enter));
        lab.Enter(b, visitor);
        Assert.Equal(["in", "leave"], lab.Events);

        // Back: the exit is heard again, once.
        lab.Machine.SendEvent("back");
        lab.Exit(b, visitor);
        Assert.Equal(["in", "leave", "back", "out"], lab.Events);
        Assert.False(lab.Get<bool>("inside"));
        // Still one registration after the return, so entering the state again does not register
        // twice and double the events.
        Assert.Equal(1, Registrations(b, TriggerKind.Enter));
        Assert.Equal(1, Registrations(b, TriggerKind.Exit));
    }

    /// <summary>
    /// The count goes from -1 before Start to 1 after it. There is no Stay forwarder, because the
    /// toggle listens only for enter and exit.
    /// </summary>
    [Fact]
    public void ForwardersAreAddedWhenTheMachineIsPrepared()
    {
        GameObject b = null!;
        var lab = Lab(Toggle(Watching()), l => { b = l.Object("B"); l.Set<GameObject?>("watched", b); });
        Assert.Equal(-1, Registrations(b, TriggerKind.Enter));
        lab.Start();
        Assert.Equal(1, Registrations(b, TriggerKind.Enter));
        Assert.Equal(1, Registrations(b, TriggerKind.Exit));
        Assert.Equal(-1, Registrations(b, TriggerKind.Stay));
    }

    public static TheoryData<string> Sources() => new() { "toggle", "multi" };

    [Theory]
    [MemberData(nameof(Sources))]
    public void ChangingTheWatchedObjectMovesTheRegistration(string which)
    {
        // The multi variant uses the same "in" event as the toggle, so one set of assertions
        // serves both actions.
        GameObject b = null!, c = null!;
        StateAction action = which == "toggle" ? Toggle(Watching()) : Multi(Watching(), TriggerKind.Enter, [""], ["in"]);
        var lab = Lab(action, l => { b = l.Object("B"); c = l.Object("C"); l.Set<GameObject?>("watched", b); }).Start();
        var visitor = lab.Object("Visitor");

        // No frame runs between the change and the contact, so the registration has to move as
        // soon as the variable is set.
        lab.Set<GameObject?>("watched", c);
        lab.Enter(b, visitor);
        Assert.Empty(lab.Events);
        lab.Enter(c, visitor);
        Assert.Equal(["in"], lab.Events);
        Assert.Equal(0, Registrations(b, TriggerKind.Enter));

        // No object: unregistered until the next change.
        lab.Set<GameObject?>("watched", null);
        lab.Enter(c, visitor);
        Assert.Single(lab.Events);
        lab.Set<GameObject?>("watched", b);
        lab.Enter(b, visitor);
        Assert.Equal(["in", "in"], lab.Events);

        // Changes while the state is inactive are not followed; re-entry uses the forwarders it holds.
        lab.Machine.SendEvent("leave");
        lab.Set<GameObject?>("watched", c);
        lab.Enter(b, visitor);
        lab.Enter(c, visitor);
        Assert.Equal(["in", "in", "leave"], lab.Events);
        // C still has a forwarder from when it was watched earlier, hence 0. A count of 1 would
        // mean the inactive state had followed the change.
        Assert.Equal(0, Registrations(c, TriggerKind.Enter));
    }

    /// <summary>
    /// Pairs an action with a way of switching its machine off. The second text must match a case
    /// label in the test below, and its "destroy" prefix decides whether the test goes on to switch
    /// the machine back on.
    /// </summary>
    public static TheoryData<string, string> SwitchOffs() => new()
    {
        { "toggle", "disable machine" }, { "toggle", "deactivate owner" }, { "toggle", "destroy machine" }, { "toggle", "destroy owner" },
        { "multi", "disable machine" }, { "multi", "destroy owner" },
    };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void AMachineSwitchedOffHearsNothingThroughTheForwarderUntilSwitchedOn(string which, string how)
    {
        GameObject b = null!;
        StateAction action = which == "toggle" ? Toggle(Watching()) : Multi(Watching(), TriggerKind.Enter, [""], ["in"]);
        var lab = Lab(action, l =>
        {
            b = l.Object("B");
            l.Set<GameObject?>("watched", b);
            // Gives "in" a transition, so a contact that leaked through while the machine is off
            // would show up as a state change as well as an event.
            l.Machine.FindState("Watch")!.On("in", "Heard");
            l.Machine.AddState("Heard");
        }).Start();
        var visitor = lab.Object("Visitor");

        // Disabling and deactivating must unregister at once, since no frame runs before the check
        // that follows. Only the destroy cases get one.
        switch (how)
        {
            case "disable machine": lab.Machine.Enabled = false; break;
            case "deactivate owner": lab.Owner.SetActive(false); break;
            case "destroy machine": lab.Scene.Destroy(lab.Machine); lab.Frame(); break;
            case "destroy owner": lab.Scene.Destroy(lab.Owner); lab.Frame(); break;
        }
        Assert.Equal(0, Registrations(b, TriggerKind.Enter));
        // Taken after the switch-off so that its own trace entries are not counted. The contact
        // and the frame that follow must add none.
        int traced = lab.Scene.Trace.Count;
        lab.Enter(b, visitor);
        lab.Frame();
        Assert.Equal(traced, lab.Scene.Trace.Count);
        Assert.Empty(lab.Events);
        Assert.Null(lab.Get<GameObject?>("stored"));

        // A destroyed machine or owner cannot be switched on again, so those cases end here.
        if (how.StartsWith("destroy")) return;
        // Back on: the state is entered again, so its registrations return.
        if (how == "disable machine") lab.Machine.Enabled = true; else lab.Owner.SetActive(true);
        Assert.Equal(1, Registrations(b, TriggerKind.Enter));
        lab.Enter(b, visitor);
        // Heard has no actions, so it finishes on entry and adds FINISHED after the "in" that led
        // there.
        Assert.Equal(["in", "FINISHED"], lab.Events);
        Assert.Equal("Heard", lab.Machine.ActiveStateName);
    }

    /// <summary>
    /// One contact can send several events, one for each matching entry and in list order. The
    /// middle entry accepts both objects, so the friend triggers "second" alone. None of these
    /// events has a transition, so the state stays active throughout.
    /// </summary>
    [Fact]
    public void MultiSendsTheEventOfEveryMatchingTagInOrder()
    {
        var lab = Lab(Multi(null, TriggerKind.Enter, ["Enemy", "", "Enemy"], ["first", "second", "third"])).Start();
        var enemy = lab.Object("Enemy", "Enemy");
        var friend = lab.Object("Friend", "Friend");
        lab.Enter(enemy);
        Assert.Equal(["first", "second", "third"], lab.Events);
        Assert.Same(enemy, lab.Get<GameObject?>("stored"));
        lab.Enter(friend);
        Assert.Equal(["first", "second", "third", "second"], lab.Events);
        Assert.Same(friend, lab.Get<GameObject?>("stored"));
    }

    /// <summary>
    /// All three kinds are delivered in each case, and a single "hit" shows that two of them were
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(TriggerKind.Enter, MachineCallbacks.TriggerEnter)]
    [InlineData(TriggerKind.Stay, MachineCallbacks.TriggerStay)]
    [InlineData(TriggerKind.Exit, MachineCallbacks.TriggerExit)]
    public void MultiOnTheOwnerReactsToItsKindOnly(TriggerKind trigger, MachineCallbacks requested)
    {
        var lab = Lab(Multi(null, trigger, [""], ["hit"])).Start();
        Assert.Equal(requested, lab.Machine.Requested);
        var visitor = lab.Object("Visitor");
        lab.Enter(visitor);
        lab.Stay(visitor);
        lab.Exit(visitor);
        Assert.Equal(["hit"], lab.Events);
    }

    /// <summary>
    /// Only the selected kind gets a forwarder on B, so the enter and exit there go unheard. The
    /// stay on the owner is also ignored, because the action listens to B.
    /// </summary>
    [Fact]
    public void MultiWithStayOnASpecifiedObjectUsesTheStayForwarderOnly()
    {
        GameObject b = null!;
        var lab = Lab(Multi(Watching(), TriggerKind.Stay, [""], ["stay"]), l => { b = l.Object("B"); l.Set<GameObject?>("watched", b); }).Start();
        var visitor = lab.Object("Visitor");
        Assert.Equal(1, Registrations(b, TriggerKind.Stay));
        Assert.Equal(-1, Registrations(b, TriggerKind.Enter));
        lab.Enter(b, visitor);
        lab.Exit(b, visitor);
        lab.Stay(lab.Owner, visitor);
        Assert.Empty(lab.Events);
        lab.Stay(b, visitor);
        Assert.Equal(["stay"], lab.Events);
    }

    [Fact]
    public void MultiWithFewerEventsThanTagsStoresAndGoesOnWithoutAnEvent()
    {
        // Only index 0 has an event. Boss matches at index 1, so it is stored but sends nothing;
        // Enemy matches at 0 and 2 and sends "first" once.
        var action = Multi(null, TriggerKind.Enter, ["Enemy", "Boss", "Enemy"], ["first"]);
        var lab = Lab(action).Start();
        var boss = lab.Object("Boss", "Boss");
        lab.Enter(boss);
        Assert.Empty(lab.Events);
        Assert.Same(boss, lab.Get<GameObject?>("stored"));
        lab.Enter(lab.Object("Enemy", "Enemy"));
        Assert.Equal(["first"], lab.Events);
        Assert.Equal(0, lab.Sink.Count(LogLevel.Error));
        Assert.Contains("sendEvents has 1 entry for 3 collideTags", action.WarningCheck());
        // Spare events are accepted without a warning; only tags that lack an event are reported.
        Assert.Equal("", Multi(null, TriggerKind.Enter, ["a"], ["x", "y"]).WarningCheck());
    }

    /// <summary>
    /// With no tag entries there is nothing to match, so even the stored object stays null although
    /// an event is listed.
    /// </summary>
    [Fact]
    public void MultiWithNoTagsSendsAndStoresNothing()
    {
        var lab = Lab(Multi(null, TriggerKind.Enter, [], ["unused"])).Start();
        lab.Enter(lab.Object("Visitor"));
        Assert.Empty(lab.Events);
        Assert.Null(lab.Get<GameObject?>("stored"));
    }

    [Fact]
    public void EmptySourceBecomesTheOwnerAndAMissingObjectIsSilent()
    {
        var owner = Toggle(null);
        var lab = Lab(owner).Start();
        // Starting the machine replaces the cleared field with an explicit owner choice, so the
        // field is no longer null from then on.
        Assert.Equal(OwnerChoice.Owner, owner.gameObject!.Choice);
        Assert.False(owner.gameObject.IsUnassigned);

        // Here "watched" is never set and stays null. The action must not fall back to the owner,
        // and it must log neither an error nor a warning.
        var missing = Lab(Toggle(Watching())).Start();
        missing.Enter(missing.Object("Visitor"));
        Assert.Empty(missing.Events);
        Assert.Equal(0, missing.Sink.Count(LogLevel.Error) + missing.Sink.Count(LogLevel.Warning));
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void ErrorCheckLooksAtTheWatchedObject(string which)
    {
        GameObject bare = null!;
        StateAction a = which == "toggle" ? Toggle(Watching()) : Multi(Watching(), TriggerKind.Enter, [""], ["in"]);
        // The object is constructed directly and given no collider or body, which is what the
        // check should report. Pointing the variable at the owner, which has a collider, clears
        // the problem without a restart.
        var lab = Lab(a, l => { bare = new GameObject(l.Scene, "Bare"); l.Set<GameObject?>("watched", bare); }).Start();
        Assert.Equal(ActionBase.PhysicsSetupProblemText, a.ErrorCheck());
        lab.Set<GameObject?>("watched", lab.Owner);
        Assert.Equal("", a.ErrorCheck());
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void ErrorCheckWithAnEmptySourceLooksAtTheOwner_AsItIsChecked(string which)
    {
        // `retrospect check` runs before Preprocess: the field is still empty then, yet the action will listen to the owner.
        var scene = new Scene(new Log());
        // Built without ContactLab, as the machine must not be started: starting would fill in the
        // empty source and hide the case. The owner begins with no physics component, so the check
        // has something to report.
        var owner = new GameObject(scene, "Bare");
        var machine = new StateMachine();
        StateAction a = which == "toggle" ? StateAction.Create<TriggerEventToggle>() : StateAction.Create<TriggerEventMulti>();
        machine.AddState("Watch").Add(a);
        owner.AddComponent(machine);
        var problems = new List<SceneProblem>();
        new TypeRegistry().Lint(machine, problems);
        // Only the end of the message is compared, which leaves room for text in front of the
        // action's own problem.
        Assert.Contains(problems, p => p.Message.EndsWith(ActionBase.PhysicsSetupProblemText));
        owner.AddComponent<BoxCollider>();
        // The field is still as it was created, so the empty result comes from looking at the
        // owner's new collider.
        Assert.Equal("", a.ErrorCheck());
    }
}
