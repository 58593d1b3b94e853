namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>The level of a <see cref="LogLine"/>.</summary>
public enum LogLineLevel
{
    /// <summary>An information line.</summary>
    Info,
    /// <summary>A warning.</summary>
    Warning,
}
