namespace Retrospect.Engine.Core;

/// <summary>Yielded by a routine to wait some seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}
