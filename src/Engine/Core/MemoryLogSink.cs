namespace Retrospect.Engine.Core;

/// <summary>Keeps log lines in memory, for tests and the dump.</summary>
public sealed class MemoryLogSink : ILogSink
{
    /// <summary>Every line so far, in order.</summary>
    public List<LogEntry> Entries { get; } = new();

    /// <inheritdoc />
    public void Write(in LogEntry entry) => Entries.Add(entry);

    /// <summary>Whether some line of a level contains a text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        foreach (var e in Entries) if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Number of lines of a level.</summary>
    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var e in Entries) if (e.Level == level) n++;
        return n;
    }
}
