namespace Retrospect.Engine.Core;

/// <summary>Receives every log line.</summary>
public interface ILogSink
{
    /// <summary>Takes one line.</summary>
    void Write(in LogEntry entry);
}
