using System.Numerics;

namespace Retrospect.Engine.Physics.Jitter;

/// <summary>A touching pair as tracked across steps: when it began, when it was last seen, this step's arbiters, and
/// the contacts and relative velocity of its last report (kept, so a resting pair reports them again as they were).</summary>
internal struct PairState
{
    public Collider A;
    public Collider B;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public int BeganStep;
    public int LastStep;
    public int ChainHead;
    public int ChainTail;
    /// <summary>The body the pair was first noted from: its report comes in that body's place (collisions only).</summary>
    public PhysicsBody? Owner;
    /// <summary>The step whose report was taken over from the step before instead of gathered.</summary>
    public int ReusedStep;
    /// <summary>The contacts of the last report (normals from A to B), owned by the pair; pooled by the world.</summary>
    public RawContact[]? Contacts;
    public int ContactCount;
    public Vector3 RelativeVelocity;
    /// <summary>Who takes the pair's reports, known while the scene's components are as they were (see <see cref="ContactReport"/>).</summary>
    public ReceiverCache Receivers;

    /// <summary>Notes the pair as touching in <paramref name="step"/>: a pair new or missed last step begins again, in
    /// this order of its colliders.</summary>
    public void Seen(bool exists, Collider a, Collider b, int step)
    {
        if (!exists || LastStep != step - 1)
        {
            A = a;
            B = b;
            BeganStep = step;
        }
        BodyA = A.AttachedBody?.Rigidbody;
        BodyB = B.AttachedBody?.Rigidbody;
        LastStep = step;
    }
}
