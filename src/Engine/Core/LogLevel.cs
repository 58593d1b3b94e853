namespace Retrospect.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Plain information.</summary>
    Information,
    /// <summary>Something a designer should look at.</summary>
    Warning,
    /// <summary>Something went wrong.</summary>
    Error,
}
