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
    public int ContactStart;
    public int ContactCount;
    public Vector3 RelativeVelocity;
}
