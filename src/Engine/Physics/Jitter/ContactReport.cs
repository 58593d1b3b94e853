using System.Numerics;

namespace Retrospect.Engine.Physics.Jitter;

/// <summary>A report gathered after a step and delivered by the dispatch: a pair, its contacts (normals from A to B).</summary>
internal struct ContactReport
{
    public ContactKind Kind;
    public Collider A;
    public Collider B;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    /// <summary>The pair's own contact array (null or unused past <see cref="ContactCount"/>); read before the next gather.</summary>
    public RawContact[]? Contacts;
    public int ContactCount;
    public Vector3 RelativeVelocity;
    /// <summary>For <see cref="ContactKind.CollisionsResting"/>: the resting block whose pairs stay.</summary>
    public ContactBlock? Block;
    /// <summary>Whether each side has a component that takes collision reports, when already known.</summary>
    public ReceiverCache Receivers;
}
