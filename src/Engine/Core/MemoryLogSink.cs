namespace Retrospect.Engine.Core;

/// <summary>Keeps log lines in memory, for tests and the dump: the first lines and a ring of the latest, so a run
/// that logs every frame stays within a fixed size.</summary>
public sealed class MemoryLogSink : ILogSink
{
    /// <summary>Lines kept from the start of the log.</summary>
    public const int DefaultHeadLines = 100;

    /// <summary>Latest lines kept after those.</summary>
    public const int DefaultTailLines = 9_900;

    private readonly BoundedList<LogEntry> lines;

    /// <summary>Keeps the first <paramref name="headLines"/> lines and the latest <paramref name="tailLines"/>.</summary>
    public MemoryLogSink(int headLines = DefaultHeadLines, int tailLines = DefaultTailLines)
    {
        lines = new BoundedList<LogEntry>(headLines, tailLines);
    }

    /// <summary>The kept lines in order, as a copy; where lines were left out, one information line says how many.</summary>
    public List<LogEntry> Entries
    {
        get
        {
            var copy = new List<LogEntry>(lines.Count + 1);
            for (int i = 0; i < lines.Count; i++)
            {
                if (i == lines.GapIndex && lines.Dropped > 0) copy.Add(GapLine(lines[i].Frame));
                copy.Add(lines[i]);
            }
            return copy;
        }
    }

    /// <summary>Lines left out between the first ones and the latest.</summary>
    public long Dropped => lines.Dropped;

    /// <inheritdoc />
    public void Write(in LogEntry entry) => lines.Add(entry);

    /// <summary>Whether some kept line of a level contains a text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        foreach (var e in lines) if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Number of kept lines of a level.</summary>
    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var e in lines) if (e.Level == level) n++;
        return n;
    }

    private LogEntry GapLine(int frame) => new(LogLevel.Information,
        $"… {lines.Dropped} lines left out here (the log keeps its first {lines.HeadCapacity} lines and its latest {lines.TailCapacity})", frame);
}
