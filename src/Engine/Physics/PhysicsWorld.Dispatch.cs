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
                default:
                    DeliverCollision(in r, false);
                    DeliverCollision(in r, true);
                    break;
            }
        }
        reports.Clear();
    }

    private void DeliverTrigger(ContactKind kind, Collider self, Rigidbody? body, Collider other)
    {
        if (!self.IsAttached) return;
        var go = self.GameObject;
        DeliverTriggerTo(go, kind, other);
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
            var c = contactBuffer[r.ContactStart + i];
            list.Add(new ContactPoint(c.Point, fromB ? -c.Normal : c.Normal, self, other, c.Separation));
        }
        var go = self.GameObject;
        DeliverCollisionTo(go, r.Kind);
        if (body != null && body.IsAttached && body.GameObject != go) DeliverCollisionTo(body.GameObject, r.Kind);
    }

    private void DeliverCollisionTo(GameObject go, ContactKind kind)
    {
        if (kind == ContactKind.CollisionEnter) scene.Deliver<ICollisionReceiver, Collision>(go, record, static (r, c) => r.OnCollisionEnter(c), "OnCollisionEnter");
        else if (kind == ContactKind.CollisionStay) scene.Deliver<ICollisionReceiver, Collision>(go, record, static (r, c) => r.OnCollisionStay(c), "OnCollisionStay");
        else scene.Deliver<ICollisionReceiver, Collision>(go, record, static (r, c) => r.OnCollisionExit(c), "OnCollisionExit");
    }
}
