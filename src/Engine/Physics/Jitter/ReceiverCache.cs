namespace Retrospect.Engine.Physics.Jitter;

/// <summary>Whether each side of a pair has an enabled component that takes collision reports, as found at a given
/// count of the scene's component changes; stale once a component starts or stops running.</summary>
internal struct ReceiverCache
{
    /// <summary>The scene's component change count plus one when found; 0 means not known.</summary>
    public int Stamp;
    public bool SideA;
    public bool SideB;
}
