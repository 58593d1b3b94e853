using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Delivers the contact and trigger reports of the last step: each from its own side, to the collider's object
    /// and to its rigid body's object when that is another.</summary>
    internal void DispatchContacts()
    {
        // Hooks may run queries or even move things; the reports of this step stay as gathered.
        for (int i = 0; i < reports.Count; i++)
        {
            var r = reports[i];
            switch (r.Kind)
            {
                case ContactKind.TriggerEnter:
                case ContactKind.TriggerStay:
                case ContactKind.TriggerExit:
                    DeliverTrigger(r.Kind, r.A, r.BodyA, r.B);
                    DeliverTrigger(r.Kind, r.B, r.BodyB, r.A);
                    break;
                case ContactKind.CollisionsResting:
                    DeliverResting(r.Block!);
                    break;
                default:
                    DeliverCollisionSides(ref r);
                    break;
            }
        }
        reports.Clear();
    }

    private void DeliverTrigger(ContactKind kind, Collider self, Rigidbody? body, Collider other)
    {
        // An exit report, or a hook that ran earlier in this loop, can leave a collider detached;
        // only its own side is then skipped.
        if (!self.IsAttached) return;
        var go = self.GameObject;
        DeliverTriggerTo(go, kind, other);
        // The object comparison prevents a second call when collider and rigid body sit on the
        // same object.
        if (body != null && body.IsAttached && body.GameObject != go) DeliverTriggerTo(body.GameObject, kind, other);
    }

    // The scene hands each report to the components that implement the receiver; the lambdas are static, so nothing allocates.
    private void DeliverTriggerTo(GameObject go, ContactKind kind, Collider other)
    {
        if (kind == ContactKind.TriggerEnter) scene.Deliver<ITriggerReceiver, Collider>(go, other, static (r, o) => r.OnTriggerEnter(o), "OnTriggerEnter");
        else if (kind == ContactKind.TriggerStay) scene.Deliver<ITriggerReceiver, Collider>(go, other, static (r, o) => r.OnTriggerStay(o), "OnTriggerStay");
        else scene.Deliver<ITriggerReceiver, Collider>(go, other, static (r, o) => r.OnTriggerExit(o), "OnTriggerExit");
    }

    private void DeliverCollision(in ContactReport r, bool fromB)
    {
        var self = fromB ? r.B : r.A;
        var other = fromB ? r.A : r.B;
        var body = fromB ? r.BodyB : r.BodyA;
        if (!self.IsAttached) return;
        record.Reset();
        record.Collider = other;
        record.GameObject = other.IsAttached ? other.GameObject : null;
        record.Rigidbody = fromB ? r.BodyA : r.BodyB;
        record.RelativeVelocity = fromB ? -r.RelativeVelocity : r.RelativeVelocity;
        var list = record.ContactList;
        for (int i = 0; i < r.ContactCount; i++)
        {
            var c = r.Contacts![i];
            list.Add(new ContactPoint(c.Point, fromB ? -c.Normal : c.Normal, self, other, c.Separation));
        }
        var go = self.GameObject;
        DeliverCollisionTo(go, r.Kind);
        if (body != null && body.IsAttached && body.GameObject != go) DeliverCollisionTo(body.GameObject, r.Kind);
    }

    /// <summary>The count of collision receivers started or stopped, plus one (0 stays "never found").</summary>
    private int ReceiverStamp() => scene.RunningChanges<ICollisionReceiver>() + 1;

    /// <summary>The staying reports of a resting block's pairs, to those who take them, in the block's order.</summary>
    private void DeliverResting(ContactBlock block)
    {
        int stamp = ReceiverStamp();
        var keys = block.Keys;
        if (block.ListenStamp != stamp)
        {
            block.Listened.Clear();
            for (int i = 0; i < keys.Count; i++)
            {
                var r = RestingReport(keys[i]);
                var found = Receivers(ref r);
                if (found.SideA || found.SideB) block.Listened.Add(i);
            }
            block.ListenStamp = stamp;
        }
        var listened = block.Listened;
        for (int n = 0; n < listened.Count; n++)
        {
            int at = listened[n];
            DeliverStay(keys[at]);
            if (ReceiverStamp() == stamp) continue;
            // A hook switched a receiver on or off: the rest of the block is asked pair by pair.
            for (int i = at + 1; i < keys.Count; i++) DeliverStay(keys[i]);
            block.ListenStamp = 0;
            return;
        }
    }

    private void DeliverStay(long key)
    {
        var r = RestingReport(key);
        DeliverCollisionSides(ref r);
    }

    private void DeliverCollisionSides(ref ContactReport r)
    {
        // Asked again before each side: the first side's hooks may switch on a receiver of the second.
        if (Receivers(ref r).SideA) DeliverCollision(in r, false);
        if (Receivers(ref r).SideB) DeliverCollision(in r, true);
    }

    private ContactReport RestingReport(long key)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(collisionPairs, key);
        return StayOrEnter(in p);
    }

    // Most resting pairs have no one to tell (a crate on the floor): knowing that saves building their records. What
    // was found holds until a component starts or stops running, even within this dispatch.
    private ReceiverCache Receivers(ref ContactReport r)
    {
        int stamp = ReceiverStamp();
        if (r.Receivers.Stamp == stamp) return r.Receivers;
        var found = new ReceiverCache { Stamp = stamp, SideA = TakesCollisions(r.A, r.BodyA), SideB = TakesCollisions(r.B, r.BodyB) };
        r.Receivers = found;
        // Kept with the pair, so that its next reports know it too.
        if (r.Kind != ContactKind.CollisionExit)
        {
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(collisionPairs, PairKey(r.A, r.B));
            if (!Unsafe.IsNullRef(ref p)) p.Receivers = found;
        }
        return found;
    }

    /// <summary>Whether a side of a report reaches a component that takes collisions (the ones <see cref="DeliverCollision"/> calls).</summary>
    private static bool TakesCollisions(Collider self, Rigidbody? body)
    {
        if (!self.IsAttached) return false;
        var go = self.GameObject;
        return HasCollisionReceiver(go) || (body != null && body.IsAttached && body.GameObject != go && HasCollisionReceiver(body.GameObject));
    }

    private static bool HasCollisionReceiver(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ICollisionReceiver && comps[i].IsEnabledRunning && !comps[i].IsDestroyed) return true;
        return false;
    }

    private void DeliverCollisionTo(GameObject go, ContactKind kind)
    {
        if (kind == ContactKind.CollisionEnter) scene.Deliver<ICollisionReceiver, Collision>(go, record, static (r, c) => r.OnCollisionEnter(c), "OnCollisionEnter");
        else if (kind == ContactKind.CollisionStay) scene.Deliver<ICollisionReceiver, Collision>(go, record, static (r, c) => r.OnCollisionStay(c), "OnCollisionStay");
        else scene.Deliver<ICollisionReceiver, Collision>(go, record, static (r, c) => r.OnCollisionExit(c), "OnCollisionExit");
    }
}
