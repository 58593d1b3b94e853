namespace Retrospect.Engine.Physics.Jitter;

/// <summary>A touching pair as tracked across steps: when it began, when it was last seen, and this step's arbiters.</summary>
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
}
