using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

// Contact and trigger reports. After each step the touching pairs are compared with those of the step before:
// new pairs begin, known ones stay, missing ones end. Collisions come from Jitter's arbiters; triggers from the
// narrow-phase filter plus an overlap pass of our own for pairs it did not report (no awake dynamic body, just woken).
// Reports go to every enabled component of each collider's object and of its rigid body's object, each written
// from its own side. The Collision record is reused: hooks must not keep it (Collision.Clone makes a copy).
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, PairState> collisionPairs = new();
    private readonly Dictionary<long, PairState> triggerPairs = new();
    private readonly List<long> stepKeys = new();
    private readonly List<long> staleKeys = new();
    private readonly List<(Arbiter Arbiter, bool Swap, int Next)> arbiterEntries = new();
    private readonly List<(Collider A, Collider B)> filterTriggers = new();
    private readonly List<ContactReport> reports = new();
    private readonly List<RawContact> contactBuffer = new();
    private readonly Collision record = new();
    private int stepIndex;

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
        contactBuffer.Clear();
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
        for (int i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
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
        EndStalePairs(triggerPairs, ContactKind.TriggerExit);
    }

    private void NoteTrigger(Collider a, Collider b)
    {
        if (!a.Registered || !b.Registered || a.AttachedBody == null || b.AttachedBody == null) return;
        // A trigger report needs a rigid body or a character controller on at least one side.
        if (a.AttachedBody.Rigidbody == null && b.AttachedBody.Rigidbody == null && a is not CharacterController && b is not CharacterController) return;
        if (!MayCollide(a, b)) return;
        long key = PairKey(a, b);
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(triggerPairs, key, out bool exists);
        if (exists && p.LastStep == stepIndex) return;
        if (!exists || p.LastStep != stepIndex - 1)
        {
            p.A = a;
            p.B = b;
            p.BeganStep = stepIndex;
        }
        p.BodyA = p.A.AttachedBody?.Rigidbody;
        p.BodyB = p.B.AttachedBody?.Rigidbody;
        p.LastStep = stepIndex;
        stepKeys.Add(key);
    }

    // ---- collisions ----

    private void GatherCollisions()
    {
        stepKeys.Clear();
        arbiterEntries.Clear();
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            var body = rigidBodies[i].JitterBody;
            foreach (var arb in body.Contacts) NoteArbiter(arb);
        }
        for (int i = 0; i < stepKeys.Count; i++)
        {
            var p = collisionPairs[stepKeys[i]];
            var report = new ContactReport
            {
                Kind = p.BeganStep == stepIndex ? ContactKind.CollisionEnter : ContactKind.CollisionStay,
                A = p.A, B = p.B, BodyA = p.BodyA, BodyB = p.BodyB,
                ContactStart = contactBuffer.Count,
            };
            var sum = Vector3.Zero;
            for (int e = p.ChainHead; e >= 0; e = arbiterEntries[e].Next)
            {
                var (arb, swap, _) = arbiterEntries[e];
                ref var cd = ref arb.Handle.Data;
                AddContact(ref cd, cd.Contact0, ContactData.MaskContact0, arb, swap, ref sum);
                AddContact(ref cd, cd.Contact1, ContactData.MaskContact1, arb, swap, ref sum);
                AddContact(ref cd, cd.Contact2, ContactData.MaskContact2, arb, swap, ref sum);
                AddContact(ref cd, cd.Contact3, ContactData.MaskContact3, arb, swap, ref sum);
            }
            report.ContactCount = contactBuffer.Count - report.ContactStart;
            var at = report.ContactCount > 0 ? sum / report.ContactCount : Vector3.Zero;
            report.RelativeVelocity = PointVelocity(p.A, at) - PointVelocity(p.B, at);
            reports.Add(report);
        }
        EndStalePairs(collisionPairs, ContactKind.CollisionExit);
    }

    private void NoteArbiter(Arbiter arb)
    {
        ref var cd = ref arb.Handle.Data;
        if ((cd.UsageMask & ContactData.MaskContactAll) == 0) return;
        if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) return;
        if (!c1.Registered || !c2.Registered || c1.AttachedBody == null || c2.AttachedBody == null || c1.IsTrigger || c2.IsTrigger) return;
        // a is the collider on Jitter's body 1, whose contact normals point towards body 2.
        var a = c1.AttachedBody.JitterBody == arb.Body1 ? c1 : c2;
        var b = a == c1 ? c2 : c1;
        long key = PairKey(a, b);
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(collisionPairs, key, out bool exists);
        if (exists && p.LastStep == stepIndex)
        {
            // Seen already this step: from the other body, or another shape pair of the same colliders.
            for (int e = p.ChainHead; e >= 0; e = arbiterEntries[e].Next)
                if (arbiterEntries[e].Arbiter == arb) return;
            int entry = arbiterEntries.Count;
            arbiterEntries.Add((arb, p.A != a, -1));
            var tail = arbiterEntries[p.ChainTail];
            arbiterEntries[p.ChainTail] = (tail.Arbiter, tail.Swap, entry);
            p.ChainTail = entry;
            return;
        }
        if (!exists || p.LastStep != stepIndex - 1)
        {
            p.A = a;
            p.B = b;
            p.BeganStep = stepIndex;
        }
        p.BodyA = p.A.AttachedBody?.Rigidbody;
        p.BodyB = p.B.AttachedBody?.Rigidbody;
        p.LastStep = stepIndex;
        int idx = arbiterEntries.Count;
        arbiterEntries.Add((arb, p.A != a, -1));
        p.ChainHead = idx;
        p.ChainTail = idx;
        stepKeys.Add(key);
    }

    private void AddContact(ref ContactData cd, in ContactData.Contact c, uint mask, Arbiter arb, bool swap, ref Vector3 sum)
    {
        if ((cd.UsageMask & mask) == 0) return;
        Vector3 p1 = (Vector3)arb.Body1.Position + (Vector3)c.RelativePosition1;
        Vector3 p2 = (Vector3)arb.Body2.Position + (Vector3)c.RelativePosition2;
        Vector3 n = c.Normal;
        float separation = Vector3.Dot(p2 - p1, n);
        var point = (p1 + p2) * 0.5f;
        // The pair's side A may be Jitter's body 2.
        contactBuffer.Add(new RawContact(point, swap ? -n : n, separation));
        sum += point;
    }

    private static Vector3 PointVelocity(Collider c, Vector3 at)
    {
        var b = c.AttachedBody;
        if (b == null || b.Rigidbody == null) return Vector3.Zero;
        return b.PreStepPointVelocity(at);
    }

    private void EndStalePairs(Dictionary<long, PairState> pairs, ContactKind exitKind)
    {
        staleKeys.Clear();
        foreach (var kv in pairs)
        {
            if (kv.Value.LastStep == stepIndex) continue;
            staleKeys.Add(kv.Key);
            var p = kv.Value;
            var rel = Vector3.Zero;
            if (p.BodyA?.Body != null) rel += p.BodyA.Body.PreStepVelocity;
            if (p.BodyB?.Body != null) rel -= p.BodyB.Body.PreStepVelocity;
            reports.Add(new ContactReport { Kind = exitKind, A = p.A, B = p.B, BodyA = p.BodyA, BodyB = p.BodyB, RelativeVelocity = rel, ContactStart = contactBuffer.Count });
        }
        for (int i = 0; i < staleKeys.Count; i++) pairs.Remove(staleKeys[i]);
    }
}
