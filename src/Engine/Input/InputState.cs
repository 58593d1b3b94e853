namespace Retrospect.Engine.Input;

/// <summary>Input of the current frame, read from a source. (Skeleton: the input layer fills this in.)</summary>
public sealed class InputState
{
    /// <summary>Reads the source for this frame.</summary>
    internal void Poll(float dt) { _ = dt; }
}
