namespace Retrospect.Engine.Physics.Jitter;

/// <summary>A run of rigid bodies in the world's order whose contacts are gathered together; while none of them has
/// anything new, the block rests and its pairs report again as they were, without any of its bodies being looked at.</summary>
internal sealed class ContactBlock
{
    /// <summary>First body (index into the world's rigid bodies).</summary>
    public int Start;

    /// <summary>One past the last body.</summary>
    public int End;

    /// <summary>The block is looked at up to this step: one of its bodies, or a body touching them, was awake.</summary>
    public int LookUntil;

    /// <summary>A contact of one of its bodies began or ended since the block was last looked at.</summary>
    public bool Touched;

    /// <summary>The last step in which the block rested.</summary>
    public int CleanStep;

    /// <summary>The pairs its bodies were the first to note, in report order.</summary>
    public readonly List<long> Keys = new();

    /// <summary>Which of <see cref="Keys"/> have someone taking their reports, as found at <see cref="ListenStamp"/>.</summary>
    public readonly List<int> Listened = new();

    /// <summary>The receiver change count (plus one) when <see cref="Listened"/> was made; 0 when never.</summary>
    public int ListenStamp;
}
