using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

// Contact and trigger reports. After each step the touching pairs are compared with those of the step before:
// new pairs begin, known ones stay, missing ones end. Collisions come from Jitter's arbiters; triggers from the
// narrow-phase filter plus an overlap pass of our own for pairs it did not report (no awake dynamic body, just woken).
// Reports go to every enabled component of each collider's object and of its rigid body's object, each written
// from its own side. The Collision record is reused: hooks must not keep it (Collision.Clone makes a copy).
// Resting bodies cost nothing until something changes (see PhysicsWorld.Resting.cs).
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, PairState> collisionPairs = new();
    private readonly Dictionary<long, PairState> triggerPairs = new();
    private readonly List<long> stepKeys = new();
    private readonly List<long> staleKeys = new();
    private readonly List<(Arbiter Arbiter, bool Swap, int Next)> arbiterEntries = new();
    private readonly List<(Collider A, Collider B)> filterTriggers = new();
    private readonly List<ContactReport> reports = new();
    private readonly Stack<RawContact[]> contactArrays = new();
    private readonly List<Collider> triggerColliders = new();
    private bool triggerListDirty = true;
    private readonly Collision record = new();
    private int stepIndex;
    private int contactEpoch;

    /// <summary>Shapes, bodies or filters changed: no body's earlier gather can be taken over at the next one.</summary>
    internal void ContactsChanged() => contactEpoch++;

    /// <summary>Called by the narrow-phase filter, perhaps from a worker thread.</summary>
    internal void RecordTriggerPair(Collider a, Collider b)
    {
        lock (filterTriggers) filterTriggers.Add((a, b));
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void GatherReports()
    {
        stepIndex++;
        reports.Clear();
        // A body taken out after the step (not finite) changed the world since the last sync.
        if (structureDirty || shapesDirty) ContactsChanged();
        GatherTriggers();
        GatherCollisions();
    }

    // ---- triggers ----

    private void GatherTriggers()
    {
        stepKeys.Clear();
        lock (filterTriggers)
        {
            for (int i = 0; i < filterTriggers.Count; i++) NoteTrigger(filterTriggers[i].A, filterTriggers[i].B);
            filterTriggers.Clear();
        }
        var tree = jitter!.DynamicTree;
        var triggers = TriggerColliders();
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (!t.IsTrigger || t.AttachedBody == null) continue;
            for (int s = 0; s < t.Shapes.Count; s++)
            {
                var shape = t.Shapes[s];
                var bodyA = shape.RigidBody;
                if (bodyA == null) continue;
                candidates.Clear();
                var sink = new ProxySink(candidates);
                var box = shape.WorldBoundingBox;
                tree.Query(ref sink, box);
                for (int k = 0; k < candidates.Count; k++)
                {
                    if (candidates[k] is not IColliderShape cs || candidates[k] is not RigidBodyShape other) continue;
                    var o = cs.Collider;
                    var bodyB = other.RigidBody;
                    if (o == t || bodyB == null || bodyB == bodyA || !o.Registered) continue;
                    // Pairs the narrow phase reported are known; the rest get our own test, since Jitter skips pairs
                    // without an awake dynamic body, and a body woken this step was not tested either.
                    if (triggerPairs.TryGetValue(PairKey(t, o), out var known) && known.LastStep == stepIndex) continue;
                    if (!NarrowPhase.Overlap(shape, other, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position)) continue;
                    NoteTrigger(t, o);
                }
            }
        }
        for (int i = 0; i < stepKeys.Count; i++)
        {
            var p = triggerPairs[stepKeys[i]];
            bool began = p.BeganStep == stepIndex;
            reports.Add(new ContactReport { Kind = began ? ContactKind.TriggerEnter : ContactKind.TriggerStay, A = p.A, B = p.B, BodyA = p.BodyA, BodyB = p.BodyB });
        }
        EndStalePairs(triggerPairs, ContactKind.TriggerExit, stepKeys.Count, 0);
    }

    /// <summary>The registered trigger colliders in registration order, listed again only after a change.</summary>
    private List<Collider> TriggerColliders()
    {
        if (!triggerListDirty) return triggerColliders;
        triggerListDirty = false;
        triggerColliders.Clear();
        for (int i = 0; i < colliders.Count; i++) if (colliders[i].IsTrigger) triggerColliders.Add(colliders[i]);
        return triggerColliders;
    }

    /// <summary>A collider joined or left the world, or a trigger flag changed.</summary>
    internal void TriggersChanged() => triggerListDirty = true;

    private void NoteTrigger(Collider a, Collider b)
    {
        if (!a.Registered || !b.Registered || a.AttachedBody == null || b.AttachedBody == null) return;
        // A trigger report needs a rigid body or a character controller on at least one side.
        if (a.AttachedBody.Rigidbody == null && b.AttachedBody.Rigidbody == null && a is not CharacterController && b is not CharacterController) return;
        if (!MayCollide(a, b)) return;
        long key = PairKey(a, b);
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(triggerPairs, key, out bool exists);
        if (exists && p.LastStep == stepIndex) return;
        p.Seen(exists, a, b, stepIndex);
        stepKeys.Add(key);
    }

    /// <summary>Ends the pairs not seen this step: <paramref name="seen"/> noted afresh, <paramref name="resting"/>
    /// standing in resting blocks.</summary>
    private void EndStalePairs(Dictionary<long, PairState> pairs, ContactKind exitKind, int seen, int resting)
    {
        staleKeys.Clear();
        // Every pair of this step is counted once: when they are all the pairs there are, none ended.
        if (seen + resting == pairs.Count) return;
        foreach (var kv in pairs)
        {
            if (kv.Value.LastStep == stepIndex || (resting > 0 && IsResting(kv.Value))) continue;
            staleKeys.Add(kv.Key);
            var p = kv.Value;
            var rel = Vector3.Zero;
            if (p.BodyA?.Body != null) rel += p.BodyA.Body.PreStepVelocity;
            if (p.BodyB?.Body != null) rel -= p.BodyB.Body.PreStepVelocity;
            reports.Add(new ContactReport { Kind = exitKind, A = p.A, B = p.B, BodyA = p.BodyA, BodyB = p.BodyB, RelativeVelocity = rel });
        }
        for (int i = 0; i < staleKeys.Count; i++)
        {
            pairs.Remove(staleKeys[i], out var ended);
            if (ended.Contacts != null) contactArrays.Push(ended.Contacts);
        }
    }
}
