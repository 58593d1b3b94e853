using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

// Collision pairs from Jitter's arbiters, walked body by body in the world's order: a pair belongs to the first body
// that notes it (the earlier of its two rigid bodies), and its report comes in that body's place. The walk takes
// the rigid bodies a block at a time (see PhysicsWorld.Resting.cs); inside a block that must be looked at, a
// sleeping body whose state is as it was takes over the pairs it noted before instead of walking its arbiters.
public sealed partial class PhysicsWorld
{
    /// <summary>This step's pairs in report order: a pair's key, or a resting block standing for its pairs.</summary>
    private readonly List<(long Key, ContactBlock? Block)> stepEntries = new();

    private void GatherCollisions()
    {
        stepKeys.Clear();
        stepEntries.Clear();
        arbiterEntries.Clear();
        int resting = 0;
        PrepareBlocks();
        for (int b = 0; b < blocks.Count; b++)
        {
            var block = blocks[b];
            if (IsClean(block))
            {
                block.CleanStep = stepIndex;
                resting += block.Keys.Count;
                if (block.Keys.Count > 0) stepEntries.Add((0, block));
                continue;
            }
            Reopen(block);
            for (int i = block.Start; i < block.End; i++) GatherBody(rigidBodies[i], block);
        }
        for (int i = 0; i < stepEntries.Count; i++)
        {
            var (key, block) = stepEntries[i];
            if (block != null)
            {
                reports.Add(new ContactReport { Kind = ContactKind.CollisionsResting, Block = block });
                continue;
            }
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(collisionPairs, key);
            if (p.ReusedStep != stepIndex) WriteContacts(ref p);
            reports.Add(StayOrEnter(in p));
        }
        EndStalePairs(collisionPairs, ContactKind.CollisionExit, stepKeys.Count, resting);
    }

    private ContactReport StayOrEnter(in PairState p) => new()
    {
        Kind = p.BeganStep == stepIndex ? ContactKind.CollisionEnter : ContactKind.CollisionStay,
        A = p.A, B = p.B, BodyA = p.BodyA, BodyB = p.BodyB,
        Contacts = p.Contacts, ContactCount = p.ContactCount, RelativeVelocity = p.RelativeVelocity,
        Receivers = p.Receivers,
    };

    /// <summary>Notes the pairs of one body of a block being looked at, and keeps what they came from.</summary>
    private void GatherBody(PhysicsBody holder, ContactBlock block)
    {
        var rest = holder.Resting;
        if (IsQuiet(holder) && PartnersQuiet(rest)) ReuseNoted(rest, block);
        else
        {
            rest.Noted.Clear();
            foreach (var arb in holder.JitterBody.Contacts)
            {
                if (!NoteArbiter(arb, holder, out long key)) continue;
                rest.Noted.Add((key, PartnerOf(arb, holder)));
                block.Keys.Add(key);
            }
        }
        rest.Step = stepIndex;
        rest.Asleep = !holder.JitterBody.IsActive;
        rest.Epoch = contactEpoch;
        rest.ContactChanges = holder.ContactChanges;
        rest.Velocity = holder.PreStepVelocity;
        rest.AngularVelocity = holder.PreStepAngularVelocity;
    }

    /// <summary>Whether a body sleeps, slept at its last gather, and nothing that its reports come from changed since.</summary>
    /// <remarks>A body's snapshot always speaks for the step before: its block was either looked at then, or resting,
    /// which means that nothing about its bodies changed.</remarks>
    private bool IsQuiet(PhysicsBody holder)
    {
        var rest = holder.Resting;
        if (rest.CheckedStep == stepIndex) return rest.Quiet;
        rest.CheckedStep = stepIndex;
        rest.Quiet = rest.Step > 0 && rest.Asleep && !holder.JitterBody.IsActive
            && rest.Epoch == contactEpoch && rest.ContactChanges == holder.ContactChanges
            && rest.Velocity == holder.PreStepVelocity && rest.AngularVelocity == holder.PreStepAngularVelocity;
        return rest.Quiet;
    }

    // A sleeping body may touch an awake kinematic one; such a pair is gathered afresh. Static holders only change
    // through the epoch, or by moving, which wakes the bodies on them.
    private bool PartnersQuiet(RestingContacts rest)
    {
        var noted = rest.Noted;
        for (int i = 0; i < noted.Count; i++)
            if (noted[i].Partner is { Rigidbody: not null } partner && !IsQuiet(partner)) return false;
        return true;
    }

    private void ReuseNoted(RestingContacts rest, ContactBlock block)
    {
        var noted = rest.Noted;
        for (int i = 0; i < noted.Count; i++)
        {
            long key = noted[i].Key;
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(collisionPairs, key);
            if (Unsafe.IsNullRef(ref p) || p.LastStep == stepIndex) continue;
            p.LastStep = stepIndex;
            p.ReusedStep = stepIndex;
            stepKeys.Add(key);
            stepEntries.Add((key, null));
            block.Keys.Add(key);
        }
    }

    private static PhysicsBody? PartnerOf(Arbiter arb, PhysicsBody holder)
    {
        var other = arb.Body1 == holder.JitterBody ? arb.Body2 : arb.Body1;
        return other.Tag as PhysicsBody;
    }

    /// <summary>Notes one arbiter met while walking <paramref name="holder"/>; true when it is the first of its pair this step.</summary>
    private bool NoteArbiter(Arbiter arb, PhysicsBody holder, out long key)
    {
        key = 0;
        ref var cd = ref arb.Handle.Data;
        if ((cd.UsageMask & ContactData.MaskContactAll) == 0) return false;
        if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) return false;
        if (!c1.Registered || !c2.Registered || c1.AttachedBody == null || c2.AttachedBody == null || c1.IsTrigger || c2.IsTrigger) return false;
        // a is the collider on Jitter's body 1, whose contact normals point towards body 2.
        var a = c1.AttachedBody.JitterBody == arb.Body1 ? c1 : c2;
        var b = a == c1 ? c2 : c1;
        key = PairKey(a, b);
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(collisionPairs, key, out bool exists);
        if (exists && p.LastStep == stepIndex)
        {
            // Seen already this step: from the other body, or another shape pair of the same colliders.
            for (int e = p.ChainHead; e >= 0; e = arbiterEntries[e].Next)
                if (arbiterEntries[e].Arbiter == arb) return false;
            int entry = arbiterEntries.Count;
            arbiterEntries.Add((arb, p.A != a, -1));
            var tail = arbiterEntries[p.ChainTail];
            arbiterEntries[p.ChainTail] = (tail.Arbiter, tail.Swap, entry);
            p.ChainTail = entry;
            return false;
        }
        // The earlier body's block rests: the pair stands there, as it was.
        if (exists && p.Owner != holder && IsResting(in p)) return false;
        p.Seen(exists, a, b, stepIndex);
        p.Owner = holder;
        int idx = arbiterEntries.Count;
        arbiterEntries.Add((arb, p.A != a, -1));
        p.ChainHead = idx;
        p.ChainTail = idx;
        stepKeys.Add(key);
        stepEntries.Add((key, null));
        return true;
    }

    /// <summary>The pair's contacts and relative velocity from this step's arbiters.</summary>
    private void WriteContacts(ref PairState p)
    {
        p.ContactCount = 0;
        var sum = Vector3.Zero;
        for (int e = p.ChainHead; e >= 0; e = arbiterEntries[e].Next)
        {
            var (arb, swap, _) = arbiterEntries[e];
            ref var cd = ref arb.Handle.Data;
            AddContact(ref p, ref cd, cd.Contact0, ContactData.MaskContact0, arb, swap, ref sum);
            AddContact(ref p, ref cd, cd.Contact1, ContactData.MaskContact1, arb, swap, ref sum);
            AddContact(ref p, ref cd, cd.Contact2, ContactData.MaskContact2, arb, swap, ref sum);
            AddContact(ref p, ref cd, cd.Contact3, ContactData.MaskContact3, arb, swap, ref sum);
        }
        var at = p.ContactCount > 0 ? sum / p.ContactCount : Vector3.Zero;
        p.RelativeVelocity = PointVelocity(p.A, at) - PointVelocity(p.B, at);
    }

    private void AddContact(ref PairState p, ref ContactData cd, in ContactData.Contact c, uint mask, Arbiter arb, bool swap, ref Vector3 sum)
    {
        if ((cd.UsageMask & mask) == 0) return;
        Vector3 p1 = (Vector3)arb.Body1.Position + (Vector3)c.RelativePosition1;
        Vector3 p2 = (Vector3)arb.Body2.Position + (Vector3)c.RelativePosition2;
        Vector3 n = c.Normal;
        float separation = Vector3.Dot(p2 - p1, n);
        var point = (p1 + p2) * 0.5f;
        var contacts = p.Contacts ??= contactArrays.Count > 0 ? contactArrays.Pop() : new RawContact[4];
        if (p.ContactCount == contacts.Length)
        {
            // Several shape pairs of the same colliders: the pair keeps the larger array from now on.
            var grown = new RawContact[contacts.Length * 2];
            Array.Copy(contacts, grown, contacts.Length);
            contactArrays.Push(contacts);
            p.Contacts = contacts = grown;
        }
        // The pair's side A may be Jitter's body 2.
        contacts[p.ContactCount++] = new RawContact(point, swap ? -n : n, separation);
        sum += point;
    }

    private static Vector3 PointVelocity(Collider c, Vector3 at)
    {
        var b = c.AttachedBody;
        if (b == null || b.Rigidbody == null) return Vector3.Zero;
        return b.PreStepPointVelocity(at);
    }
}
