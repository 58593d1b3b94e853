/*
 * Times three ways of handling the same 1,000 trigger stay reports: machines running four filtered
 * actions, machines whose four actions listen for another kind, and PlainMachine with the filters
 * written out by hand. Setup builds one shared set of visitors and three parallel arrays of
 * machines, plays one frame, then runs the working and plain paths once before timing starts. The
 * benchmarks call OnTriggerStay or Stay directly, so collision detection is not in the measured
 * time. A filter changed in Setup must change in PlainMachine.Stay too, or the two sides stop
 * doing equal work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.ContactEvents;

namespace Retrospect.Bench.ContactEvents;

/// <summary>One fixed step's trigger reports: 100 machines each holding the four filtered trigger events, 10 stay reports each,
/// against a plain loop that applies the same filters, writes the same variables and sends the same events.</summary>
[ShortRunJob, MemoryDiagnoser]
public class TriggerDispatchBenchmark
{
    private const int MachineCount = 100;
    /// <summary>
    /// With 100 machines this gives the 1,000 reports per call that the summaries quote. The layer
    /// filter needs at least nine visitors, since it looks for layer 8.
    /// </summary>
    private const int VisitorCount = 10;

    private Scene scene = null!;
    private StateMachine[] machines = null!;
    private Collider[] visitors = null!;
    private PlainMachine[] plain = null!;

    /// <summary>Builds the scene and prepares every machine.</summary>
    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        visitors = new Collider[VisitorCount];
        for (int i = 0; i < VisitorCount; i++)
        {
            // Layers 0..9 and alternating tags: every filter passes some reports and rejects others.
            var go = new GameObject(scene, $"Visitor{i}") { Tag = i % 2 == 0 ? "Player" : "Enemy" };
            go.Layer = i;
            // Visitors stand at y 50 and the owners' triggers at y -50, too far apart to touch
            // during the set-up frame, so the reports come from the loops below.
            go.Transform.Position = new Vector3(i * 10f, 50f, 0f);
            visitors[i] = go.AddComponent<BoxCollider>();
        }
        machines = new StateMachine[MachineCount];
        plain = new PlainMachine[MachineCount];
        for (int m = 0; m < MachineCount; m++)
        {
            var owner = new GameObject(scene, $"Owner{m}");
            owner.Transform.Position = new Vector3(m * 10f, -50f, 0f);
            owner.AddComponent<BoxCollider>().IsTrigger = true;
            var machine = new StateMachine();
            machine.Variables.Add<GameObject?>("stored", VariableKind.Object, null);
            machine.Variables.Add<GameObject?>("hit", VariableKind.Object, null);
            machine.Variables.Add("reset", VariableKind.Bool, false);
            // Visitor 0 is tagged Player, so it passes the tag test and only the ignore test turns
            // it away. An odd visitor would fail on its tag first.
            var ignored = visitors[0].GameObject;

            var byLayer = StateAction.Create<TriggerEventByLayer>();
            byLayer.trigger = TriggerKind.Stay;
            byLayer.layer = 8;
            byLayer.sendEvent = new StateEvent("layered");
            // Bound by name, so the name must match a variable added above. All four actions share
            // "stored" and three share "hit", so a later action overwrites an earlier one's value.
            byLayer.storeCollider = Params.Bound<ObjectParam>("stored");

            var ignore = StateAction.Create<TriggerEventIgnoreGameObject>();
            ignore.trigger = TriggerKind.Stay;
            ignore.ignoreThis = OwnerRef.Specified(new ObjectParam(ignored));
            ignore.collideTag = new StringParam("Player");
            ignore.sendEvent = new StateEvent("tagged");
            ignore.storeCollider = Params.Bound<ObjectParam>("stored");
            ignore.gameObjectHit = Params.Bound<ObjectParam>("hit");

            var once = StateAction.Create<TriggerEventOncePerObject>();
            once.trigger = TriggerKind.Stay;
            once.collideTag = new StringParam("Player");
            once.sendEvent = new StateEvent("first");
            once.storeCollider = Params.Bound<ObjectParam>("stored");
            once.gameObjectHit = Params.Bound<ObjectParam>("hit");
            once.resetFlag = Params.Bound<BoolParam>("reset");

            var store = StateAction.Create<TriggerEventStoreHitObject>();
            store.trigger = TriggerKind.Stay;
            store.collideTag = new StringParam("Player");
            store.sendEvent = new StateEvent("stored");
            store.storeCollider = Params.Bound<ObjectParam>("stored");
            store.hitObject = Params.Bound<ObjectParam>("hit");

            // The same order as the four blocks in PlainMachine.Stay, which keeps the sequence of
            // writes and events alike on both sides.
            machine.AddState("Listen").Add(byLayer).Add(ignore).Add(once).Add(store);
            owner.AddComponent(machine);
            machines[m] = machine;

            var plainOwner = new GameObject(scene, $"PlainOwner{m}");
            var plainMachine = new StateMachine();
            plainMachine.AddState("Listen");
            plainOwner.AddComponent(plainMachine);
            // Add returns the variable itself and PlainMachine keeps it, so Stay needs no look-up
            // by name. This machine's state has no actions; it only holds the variables and takes
            // the events.
            plain[m] = new PlainMachine(plainMachine,
                plainMachine.Variables.Add<GameObject?>("stored", VariableKind.Object, null),
                plainMachine.Variables.Add<GameObject?>("hit", VariableKind.Object, null),
                plainMachine.Variables.Add("reset", VariableKind.Bool, false),
                ignored);
        }
        idle = new StateMachine[MachineCount];
        for (int m = 0; m < MachineCount; m++)
        {
            var machine = new StateMachine();
            var state = machine.AddState("Listen");
            // The same four types as the working machines, so the calls are as polymorphic as theirs.
            var l = StateAction.Create<TriggerEventByLayer>(); l.trigger = TriggerKind.Exit; state.Add(l);
            var i = StateAction.Create<TriggerEventIgnoreGameObject>(); i.trigger = TriggerKind.Exit; state.Add(i);
            var o = StateAction.Create<TriggerEventOncePerObject>(); o.trigger = TriggerKind.Exit; state.Add(o);
            var h = StateAction.Create<TriggerEventStoreHitObject>(); h.trigger = TriggerKind.Exit; state.Add(h);
            new GameObject(scene, $"IdleOwner{m}").AddComponent(machine);
            idle[m] = machine;
        }
        new GameLoop(scene).Frame(0.02f);
        // Their own kind is exit; asking for stay makes the host call every action, which then returns.
        for (int m = 0; m < MachineCount; m++) idle[m].Requested |= MachineCallbacks.TriggerStay;
        // Warm both paths once so the seen lists hold their steady-state entries.
        ActionsStep();
        // In this first plain pass each machine sends 1 layered, 4 tagged, 5 first and 5 stored
        // events, 15 in all. Later passes send 10, because the five Player visitors are then in
        // the seen list.
        PlainStep();
    }

    /// <summary>1,000 stay reports delivered to the machines' trigger hook.</summary>
    [Benchmark(Baseline = true)]
    public int ActionsStep()
    {
        for (int m = 0; m < machines.Length; m++)
        {
            var machine = machines[m];
            for (int v = 0; v < visitors.Length; v++) machine.OnTriggerStay(visitors[v]);
        }
        // Returning a value gives BenchmarkDotNet a result to consume, so the work cannot be
        // dropped as dead code.
        return machines[0].PendingEvents;
    }

    private StateMachine[] idle = null!;

    /// <summary>The host's share: the same 1,000 reports to machines whose four actions return at once (their kind is exit).</summary>
    [Benchmark]
    public int HostDispatchOnlyStep()
    {
        // Taking this time from that of ActionsStep leaves roughly the cost of the filters, writes
        // and events.
        for (int m = 0; m < idle.Length; m++)
        {
            var machine = idle[m];
            for (int v = 0; v < visitors.Length; v++) machine.OnTriggerStay(visitors[v]);
        }
        return idle[0].PendingEvents;
    }

    /// <summary>The same filters, writes and events as hand-written code.</summary>
    [Benchmark]
    public int PlainStep()
    {
        for (int m = 0; m < plain.Length; m++)
        {
            var p = plain[m];
            for (int v = 0; v < visitors.Length; v++) p.Stay(visitors[v]);
        }
        return plain[0].Machine.PendingEvents;
    }

    /// <summary>The four filters written out directly against one machine's variables.</summary>
    private sealed class PlainMachine(StateMachine machine, Variable<GameObject?> stored, Variable<GameObject?> hit, Variable<bool> reset, GameObject ignored)
    {
        /// <summary>
        /// Kept for the machine's lifetime and emptied only through the reset variable. It holds at
        /// most the five Player visitors, so the linear Contains stays short.
        /// </summary>
        private readonly List<GameObject?> seen = new();

        public StateMachine Machine => machine;

        public void Stay(Collider other)
        {
            // Recorded before any filter, so a report that every filter rejects still updates it.
            machine.LastHits.LastTriggerCollider = other;
            var go = other.GameObject;

            if (go.Layer == 8) { stored.Value = go; machine.SendEvent("layered"); }

            // Written before the tag test, so an Enemy visitor also ends up in hit; the test that
            // follows compares this value with the ignored object.
            hit.Value = go;
            if (go.Tag == "Player" && hit.Value != ignored) { stored.Value = go; hit.Value = go; machine.SendEvent("tagged"); }

            // Checked before the membership test, so a raised flag makes a Player visitor count as
            // new on this very report. Any report lowers the flag, an Enemy's included.
            if (reset.Value) { seen.Clear(); reset.Value = false; }
            hit.Value = go;
            if (go.Tag == "Player" && !seen.Contains(hit.Value)) { stored.Value = go; hit.Value = go; machine.SendEvent("first"); seen.Add(hit.Value); }

            // No ignore or seen test here: visitor 0 is rejected by the tagged block but still
            // sends this event on each pass.
            if (go.Tag == "Player") { stored.Value = go; hit.Value = go; machine.SendEvent("stored"); }
        }
    }
}
