/*
 * Tests how contacts travel from physics to the actions of a state machine, and what an action may
 * do in answer. The usual path is to build a MachineFixture, add states and actions, let Run
 * attach the machine and enter its first state, and only then report a contact by hand; a contact
 * reported before that would find no active state. Other tests go through TriggerForwarder, which
 * hands contacts of a watched object to callbacks, or check ComponentCache, which remembers a
 * component looked up for an action. SendOnTrigger, at the end, answers a contact with an event
 * and is shared by several tests.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines;

public class ContactDispatchTests
{
    /// <summary>
    /// One request opens the hook for the whole state: only "a" asks for trigger-enter, yet "c"
    /// hears it too. "b" finished on entry and is passed over, and the exit leaves no line because
    /// no action asked for that kind.
    /// </summary>
    [Fact]
    public void RequestedContactsReachEveryUnfinishedActionInOrderAfterTheStoreWasWritten()
    {
        var f = new MachineFixture();
        f.Machine.AddState("A")
            .Add(f.Probe("a", p => p.request = MachineCallbacks.TriggerEnter))
            .Add(f.Probe("b", p => p.finishOnEnter = true))
            .Add(f.Probe("c"));
        f.Run(1);
        // Entering the state has already recorded calls; they are dropped so that the list holds
        // only what the contacts cause.
        f.Calls.Clear();
        var other = new GameObject(f.Scene, "Ball").AddComponent<SphereCollider>();
        f.Machine.OnTriggerEnter(other);
        f.Machine.OnTriggerExit(other);
        Assert.Equal(new[] { "a.trigger-enter:True", "c.trigger-enter:True" }, f.Calls);
        Assert.Same(other, f.Machine.LastHits.LastTriggerCollider);
    }

    /// <summary>
    /// Here the contact comes from the simulation. In 90 frames of 0.02 s, which is 1.8 s, the ball
    /// drops from height 3 into the flat trigger box and out below it, giving one enter and one
    /// exit.
    /// </summary>
    [Fact]
    public void PhysicsTriggerReportsReachTheMachineOfTheTriggersObject()
    {
        var f = new MachineFixture();
        var trigger = f.Owner.AddComponent<BoxCollider>();
        trigger.Size = new System.Numerics.Vector3(4, 1, 4);
        trigger.IsTrigger = true;
        f.Machine.AddState("A").Add(f.Probe("a", p => p.request = MachineCallbacks.TriggerEnter | MachineCallbacks.TriggerExit));
        var ball = new GameObject(f.Scene, "Ball");
        ball.Transform.Position = new System.Numerics.Vector3(0, 3, 0);
        var ballCollider = ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        f.Run(90);
        // Calls was not cleared after the start, so the filter leaves out what the probe recorded
        // on entry.
        Assert.Equal(new[] { "a.trigger-enter:True", "a.trigger-exit" }, f.Calls.FindAll(c => c.Contains("trigger")));
        Assert.Same(ballCollider, f.Machine.LastHits.LastTriggerCollider);
    }

    /// <summary>
    /// Both contact kinds are reported in each row, so the expected line also proves that the kind
    /// not asked for stays silent. A null stands for no call at all.
    /// </summary>
    [Theory]
    [InlineData(MachineCallbacks.CollisionBegan, "a.collision:Ball")]
    [InlineData(MachineCallbacks.ParticleHit, "a.particle:Ball")]
    [InlineData(MachineCallbacks.None, null)]
    public void EachContactKindNeedsItsRequest(MachineCallbacks request, string? expected)
    {
        var f = new MachineFixture();
        f.Machine.AddState("A").Add(f.Probe("a", p => p.request = request));
        f.Run(1);
        f.Calls.Clear();
        var ball = new GameObject(f.Scene, "Ball");
        var collision = new Collision { GameObject = ball, Collider = ball.AddComponent<SphereCollider>() };
        f.Machine.OnCollisionEnter(collision);
        f.Machine.OnParticleHit(ball);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, f.Calls);
        // The store is the machine's whether or not a hook was asked for, and it keeps a copy.
        collision.GameObject = null;
        Assert.Same(ball, f.Machine.LastHits.LastCollision!.GameObject);
        Assert.Same(ball, f.Machine.LastHits.LastParticleObject);
    }

    [Fact]
    public void EventSentFromAContactHookChangesStateBeforeLaterActionsSeeTheContact()
    {
        var f = new MachineFixture();
        var sender = new SendOnTrigger { ev = new StateEvent("touched") };
        // The order of the actions is the point: the sender comes before "late", and its event
        // moves the machine to B before the turn of "late", which then belongs to a state already
        // left.
        f.Machine.AddState("A").Add(sender).Add(f.Probe("late", p => p.request = MachineCallbacks.TriggerEnter)).On("touched", "B");
        f.Machine.AddState("B");
        f.Run(1);
        f.Machine.OnTriggerEnter(new GameObject(f.Scene, "Ball").AddComponent<SphereCollider>());
        Assert.Equal("B", f.Machine.ActiveStateName);
        Assert.DoesNotContain(f.Calls, c => c.StartsWith("late.trigger"));
    }

    /// <summary>
    /// The three sends build on each other. A machine already in Pinged has no transition for
    /// "ping" and stays there, so each step shows only which machines were newly reached.
    /// </summary>
    [Fact]
    public void EventTargetsReachOwnObjectNamedAndAllMachines()
    {
        var f = new MachineFixture("main");
        var other = new GameObject(f.Scene, "Other");
        var left = new StateMachine { Name = "left" };
        var right = new StateMachine { Name = "right" };
        foreach (var m in new[] { left, right })
        {
            m.AddState("Idle").On("ping", "Pinged");
            m.AddState("Pinged");
        }
        other.AddComponent(left);
        other.AddComponent(right);
        // One action serves all three sends: its event and target are read when the hook runs, so
        // changing the fields between contacts is enough.
        var sender = new SendOnTrigger();
        f.Machine.AddState("Idle").Add(sender).On("ping", "Pinged");
        f.Machine.AddState("Pinged");
        f.Run(1);

        string States() => $"{f.Machine.ActiveStateName},{left.ActiveStateName},{right.ActiveStateName}";
        var collider = other.AddComponent<SphereCollider>();

        sender.ev = new StateEvent("ping");
        // Both machines sit on the same object, so the name decides: "right" moves and "left"
        // stays in Idle.
        sender.target = EventTarget.Machine(OwnerRef.Specified(new ObjectParam(other)), "right");
        f.Machine.OnTriggerEnter(collider);
        Assert.Equal("Idle,Idle,Pinged", States());

        // Without a name the event goes to the machines of that object, which now moves "left" as
        // well, while the sender's own machine is untouched.
        sender.target = EventTarget.OnObject(OwnerRef.Specified(new ObjectParam(other)));
        f.Machine.OnTriggerEnter(collider);
        Assert.Equal("Idle,Pinged,Pinged", States());

        // This has to come last: the broadcast also takes the sender's machine out of Idle, and
        // from then on the sender would hear no more contacts.
        sender.target = EventTarget.Broadcast();
        f.Machine.OnTriggerEnter(collider);
        Assert.Equal("Pinged,Pinged,Pinged", States());
    }

    [Fact]
    public void TriggerForwarderPassesContactsToRegisteredCallbacksUntilRemoved()
    {
        var scene = new Scene();
        var watched = new GameObject(scene, "Watched");
        // There is one forwarder per object and kind: asking again for Enter gives the same one,
        // while Exit gets its own.
        var enter = TriggerForwarder.Get(watched, TriggerKind.Enter);
        Assert.Same(enter, TriggerForwarder.Get(watched, TriggerKind.Enter));
        Assert.NotSame(enter, TriggerForwarder.Get(watched, TriggerKind.Exit));

        var action = new SendOnTrigger();
        var seen = new List<Collider>();
        Action<Collider> callback = seen.Add;
        enter.Register(action, callback);
        var ball = new GameObject(scene, "Ball").AddComponent<SphereCollider>();
        enter.OnTriggerEnter(ball);
        // An Enter forwarder does not pass on exits, so this call must add nothing to the list.
        enter.OnTriggerExit(ball);
        // seen.Add written again makes a new delegate, equal to the registered one because target
        // and method are the same. Removal therefore goes by equality, and a caller need not keep
        // the delegate. The second removal below returns false, as nothing is left to remove.
        Assert.True(enter.Remove(action, seen.Add));
        enter.OnTriggerEnter(ball);
        Assert.Equal(new Collider[] { ball }, seen);
        Assert.False(enter.Remove(action, callback));
    }

    [Fact]
    public void EventsSentFromAForwarderCallbackWaitUntilTheCallbackReturns()
    {
        var f = new MachineFixture();
        var watcher = new SendOnTrigger { ev = new StateEvent("seen") };
        f.Machine.AddState("A").Add(watcher).On("seen", "B");
        f.Machine.AddState("B");
        f.Run(1);
        var watched = new GameObject(f.Scene, "Watched");
        var forwarder = TriggerForwarder.Get(watched, TriggerKind.Enter);
        string? stateDuringCallback = null;
        // The state is read right after the send and still inside the callback. It is A there and
        // B once OnTriggerEnter has returned, so code after a send can rely on its state still
        // being active.
        forwarder.Register(watcher, other => { watcher.TriggerEntered(other); stateDuringCallback = f.Machine.ActiveStateName; });
        forwarder.OnTriggerEnter(new GameObject(f.Scene, "Ball").AddComponent<SphereCollider>());
        Assert.Equal("A", stateDuringCallback);
        Assert.Equal("B", f.Machine.ActiveStateName);
    }

    [Fact]
    public void ComponentCacheLooksUpOnlyWhenNeededAndWarnsAboutMissingComponents()
    {
        var f = new MachineFixture();
        var action = new SendOnTrigger();
        f.Machine.AddState("A").Add(action);
        // The action must belong to a started machine, because the warning names it by its full
        // path, from the owner down to the action.
        f.Run(1);
        var with = new GameObject(f.Scene, "With");
        var collider = with.AddComponent<SphereCollider>();
        var without = new GameObject(f.Scene, "Without");
        var cache = new ComponentCache<Collider>("Collider");

        // A null object gives false without a warning: the single warning counted below belongs to
        // the object that lacks a collider.
        Assert.False(cache.Update(action, null));
        Assert.True(cache.Update(action, with));
        Assert.Same(collider, cache.Component);
        Assert.False(cache.Update(action, without));
        Assert.Equal(1, f.Sink.Count(LogLevel.Warning));
        Assert.True(f.Sink.Contains(LogLevel.Warning, "Owner/StateMachine/A/SendOnTrigger: Missing Collider component on 'Without'"));
    }

    [Fact]
    public void ComponentCacheHoldsLiveOnlyForTheObjectItLookedUpWhileItsComponentLives()
    {
        var f = new MachineFixture();
        var action = new SendOnTrigger();
        f.Machine.AddState("A").Add(action);
        f.Run(1);
        var with = new GameObject(f.Scene, "With");
        var collider = with.AddComponent<SphereCollider>();
        var other = new GameObject(f.Scene, "Other");
        other.AddComponent<SphereCollider>();
        var cache = new ComponentCache<Collider>("Collider");

        // Before the first Update nothing has been looked up, so even an object that has the
        // component is not held.
        Assert.False(cache.HoldsLive(with));
        Assert.True(cache.Update(action, with));
        Assert.True(cache.HoldsLive(with));
        Assert.False(cache.HoldsLive(other));
        Assert.False(cache.HoldsLive(null));

        // The destroyed object is never looked at: its component went first.
        f.Scene.Destroy(with);
        // The destruction is checked after one more frame has run.
        f.Run(1);
        Assert.True(with.IsDestroyed && collider.IsDestroyed);
        // It is still the object that was looked up, so the false can only come from the component
        // being destroyed. Update then finds nothing and also clears the remembered component.
        Assert.False(cache.HoldsLive(with));
        Assert.False(cache.Update(action, with));
        Assert.Null(cache.Component);
    }

    /// <summary>Sends its event (through its target) from the trigger-enter hook.</summary>
    private sealed class SendOnTrigger : StateAction
    {
        public StateEvent ev = null!;
        /// <summary>
        /// Left null, the event goes to the action's own machine, which the tests that set only ev
        /// depend on.
        /// </summary>
        public EventTarget target = null!;
        /// <summary>
        /// Without this request the machine would skip the hook and no event would be sent.
        /// </summary>
        public override void Preprocess() => RequestCallbacks(MachineCallbacks.TriggerEnter);
        public override void TriggerEntered(Collider other) => SendStateEvent(target, ev);
    }
}
