using Retrospect.Engine.Core;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Delivers the contact and trigger reports of the last step.</summary>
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

    private void DeliverTriggerTo(GameObject go, ContactKind kind, Collider other)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsEnabledRunning || c.IsDestroyed) continue;
            try
            {
                if (kind == ContactKind.TriggerEnter) c.OnTriggerEnter(other);
                else if (kind == ContactKind.TriggerStay) c.OnTriggerStay(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e) { scene.HookFailed(c, kind == ContactKind.TriggerEnter ? "OnTriggerEnter" : kind == ContactKind.TriggerStay ? "OnTriggerStay" : "OnTriggerExit", e); }
        }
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
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsEnabledRunning || c.IsDestroyed) continue;
            try
            {
                if (kind == ContactKind.CollisionEnter) c.OnCollisionEnter(record);
                else if (kind == ContactKind.CollisionStay) c.OnCollisionStay(record);
                else c.OnCollisionExit(record);
            }
            catch (Exception e) { scene.HookFailed(c, kind == ContactKind.CollisionEnter ? "OnCollisionEnter" : kind == ContactKind.CollisionStay ? "OnCollisionStay" : "OnCollisionExit", e); }
        }
    }
}
