namespace Retrospect.Engine.Core;

/// <summary>The engine log: information, warning and error lines sent to every sink. Control characters in a line
/// are escaped (<see cref="SafeText"/>), and a line repeated within <see cref="FoldFrames"/> frames is counted
/// instead of written again; the count follows as one line once the repeats stop (or at <see cref="Flush"/>).</summary>
public sealed class Log
{
    /// <summary>A line seen again within this many frames of its last time is folded.</summary>
    public const int FoldFrames = 60;

    // The distinct lines written most recently, each with the repeats it has folded since; each level has its own
    // slots, so a flood of distinct information lines (a trace) cannot push out a repeating error.
    private const int FoldSlots = 8;

    private readonly List<ILogSink> sinks = new();
    private readonly Fold[] folds = new Fold[FoldSlots * 3];
    private readonly int[] nextSlot = new int[3];

    /// <summary>Supplies the frame number stamped on each line.</summary>
    public Func<int>? FrameSource { get; set; }

    /// <summary>Adds a sink.</summary>
    public void AddSink(ILogSink sink) => sinks.Add(sink);

    /// <summary>Removes a sink.</summary>
    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Information, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line of a level.</summary>
    public void Write(LogLevel level, string message) => Write(level, message, fold: true);

    /// <summary>Writes a line; <paramref name="fold"/> false writes it even when it repeats (lines whose order is
    /// the point, as a machine trace's, where a state entered again is news).</summary>
    public void Write(LogLevel level, string message, bool fold)
    {
        message = SafeText.Escape(message);
        int frame = FrameSource?.Invoke() ?? 0;
        if (!fold) { Send(new LogEntry(level, message, frame)); return; }
        int match = -1;
        for (int i = 0; i < folds.Length; i++)
        {
            ref var f = ref folds[i];
            if (f.Message == null) continue;
            if (frame - f.LastFrame > FoldFrames) { Settle(ref f); continue; }
            if (f.Level == level && string.Equals(f.Message, message, StringComparison.Ordinal)) match = i;
        }
        if (match >= 0)
        {
            ref var f = ref folds[match];
            f.Repeats++;
            f.LastFrame = frame;
            return;
        }
        Send(new LogEntry(level, message, frame));
        int band = level is >= LogLevel.Information and <= LogLevel.Error ? (int)level : 0;
        ref var slot = ref folds[band * FoldSlots + nextSlot[band]];
        Settle(ref slot);
        slot = new Fold { Level = level, Message = message, LastFrame = frame };
        nextSlot[band] = (nextSlot[band] + 1) % FoldSlots;
    }

    /// <summary>Writes the count of every line folded so far; the end of a run calls it before the log is read.</summary>
    public void Flush()
    {
        for (int i = 0; i < folds.Length; i++) Settle(ref folds[i]);
    }

    private void Settle(ref Fold f)
    {
        if (f.Message != null && f.Repeats > 0)
            Send(new LogEntry(f.Level, $"{f.Message} (… {f.Repeats} more time{(f.Repeats == 1 ? "" : "s")}, the last in frame {f.LastFrame})", f.LastFrame));
        f = default;
    }

    private void Send(in LogEntry entry)
    {
        for (int i = 0; i < sinks.Count; i++) sinks[i].Write(entry);
    }

    private struct Fold
    {
        public LogLevel Level;
        public string? Message;
        public int LastFrame;
        public int Repeats;
    }
}
