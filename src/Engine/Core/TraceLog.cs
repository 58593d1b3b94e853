using System.Collections;

namespace Retrospect.Engine.Core;

/// <summary>The machine trace of a scene. Bounded twice: a machine records at most <see cref="PerFrameCap"/> entries
/// in one frame (the rest become one <c>more</c> entry, "… N more"), and the whole trace keeps its first entries and
/// a ring of the latest, with one <c>dropped</c> entry where the ones between were left out. So a machine stuck in a
/// loop cannot grow the trace, or the memory, without bound.</summary>
public sealed class TraceLog : IReadOnlyList<TraceEntry>
{
    /// <summary>Entries one machine records in one frame before the rest are only counted.</summary>
    public const int DefaultPerFrameCap = 100;

    /// <summary>Entries kept from the start of the trace.</summary>
    public const int DefaultHeadEntries = 1_000;

    /// <summary>Latest entries kept after those.</summary>
    public const int DefaultTailEntries = 9_000;

    private readonly BoundedList<TraceEntry> entries;
    private readonly Dictionary<object, Counter> counters = new(ReferenceEqualityComparer.Instance);
    private readonly List<Counter> overflowing = new();
    private int frame = int.MinValue;

    /// <summary>Makes an empty trace with the given bounds.</summary>
    public TraceLog(int perFrameCap = DefaultPerFrameCap, int headEntries = DefaultHeadEntries, int tailEntries = DefaultTailEntries)
    {
        PerFrameCap = Math.Max(1, perFrameCap);
        entries = new BoundedList<TraceEntry>(headEntries, tailEntries);
    }

    /// <summary>Entries one machine records in one frame.</summary>
    public int PerFrameCap { get; }

    /// <summary>Entries left out between the first ones and the latest.</summary>
    public long Dropped { get { Settle(); return entries.Dropped; } }

    /// <summary>Entries kept, with the <c>dropped</c> entry when there is one.</summary>
    public int Count { get { Settle(); return entries.Count + (entries.Dropped > 0 ? 1 : 0); } }

    /// <summary>An entry, oldest first.</summary>
    public TraceEntry this[int index]
    {
        get
        {
            Settle();
            if (entries.Dropped == 0 || index < entries.GapIndex) return entries[index];
            if (index > entries.GapIndex) return entries[index - 1];
            var next = entries[entries.GapIndex];
            return new TraceEntry(next.Frame, "", "dropped", $"… {entries.Dropped} entries left out here (the trace keeps its first {entries.HeadCapacity} and its latest {entries.TailCapacity})");
        }
    }

    /// <summary>The entries as a list (a copy).</summary>
    public List<TraceEntry> Entries
    {
        get
        {
            var copy = new List<TraceEntry>(Count);
            for (int i = 0; i < Count; i++) copy.Add(this[i]);
            return copy;
        }
    }

    /// <summary>Whether a machine may record another entry in a frame. False once it has recorded
    /// <see cref="PerFrameCap"/> in that frame: the entry is only counted, and <paramref name="firstLeftOut"/> says
    /// whether it is the first so (the caller may say so once).</summary>
    public bool Admit(object machine, int atFrame, out bool firstLeftOut)
    {
        firstLeftOut = false;
        Advance(atFrame);
        if (!counters.TryGetValue(machine, out var c)) counters[machine] = c = new Counter();
        if (c.Frame != atFrame) { c.Frame = atFrame; c.Recorded = 0; c.LeftOut = 0; }
        if (c.Recorded < PerFrameCap) { c.Recorded++; return true; }
        if (c.LeftOut++ == 0) { firstLeftOut = true; overflowing.Add(c); }
        return false;
    }

    /// <summary>Records an entry; a machine that asked <see cref="Admit"/> passes itself, so a later "… N more" names it.</summary>
    public void Add(in TraceEntry entry, object? machine = null)
    {
        Advance(entry.Frame);
        if (machine != null && counters.TryGetValue(machine, out var c)) c.Label = entry.Machine;
        entries.Add(entry);
    }

    /// <summary>Forgets every entry.</summary>
    public void Clear()
    {
        entries.Clear();
        overflowing.Clear();
        counters.Clear();
        frame = int.MinValue;
    }

    /// <summary>The entries, oldest first.</summary>
    public IEnumerator<TraceEntry> GetEnumerator()
    {
        int n = Count;
        for (int i = 0; i < n; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Advance(int atFrame)
    {
        if (atFrame == frame) return;
        Settle();
        frame = atFrame;
    }

    // The counts left out so far become entries, each after the entries its machine recorded.
    private void Settle()
    {
        for (int i = 0; i < overflowing.Count; i++)
        {
            var c = overflowing[i];
            entries.Add(new TraceEntry(c.Frame, c.Label, "more", $"… {c.LeftOut} more"));
            c.LeftOut = 0;
        }
        overflowing.Clear();
    }

    private sealed class Counter
    {
        public int Frame = int.MinValue;
        public int Recorded;
        public int LeftOut;
        public string Label = "";
    }
}
