using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics;

/// <summary>A collision as seen from one side: the other object and collider, relative velocity, contacts.</summary>
/// <remarks>The world reuses one record for every report: a hook must copy what it keeps (see <see cref="Clone"/>).</remarks>
public sealed class Collision
{
    private readonly List<ContactPoint> contacts = new();

    /// <summary>The other party's object.</summary>
    public GameObject? GameObject { get; set; }
    /// <summary>The other party's collider.</summary>
    public Collider? Collider { get; set; }
    /// <summary>The other party's rigid body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; set; }
    /// <summary>The other party's transform.</summary>
    public Transform? Transform => GameObject?.Transform;
    /// <summary>This side's velocity minus the other side's, at the contact, from before the step's contact response.</summary>
    public Vector3 RelativeVelocity { get; set; }
    /// <summary>The contacts, normals pointing towards the other party; empty when the collision ended.</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;
    /// <summary>Number of contacts.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>The contact at an index.</summary>
    public ContactPoint GetContact(int index) => contacts[index];

    /// <summary>A copy that the caller may keep.</summary>
    public Collision Clone()
    {
        var c = new Collision { GameObject = GameObject, Collider = Collider, Rigidbody = Rigidbody, RelativeVelocity = RelativeVelocity };
        c.contacts.AddRange(contacts);
        return c;
    }

    internal List<ContactPoint> ContactList => contacts;

    internal void Reset()
    {
        GameObject = null;
        Collider = null;
        Rigidbody = null;
        RelativeVelocity = default;
        contacts.Clear();
    }
}
