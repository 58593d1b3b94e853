using System.Collections;

namespace Retrospect.Engine.Core;

/// <summary>A list that stays within a size: it keeps its first items and, in a ring after them, the most recent
/// ones; what falls between is only counted. A long run's log and trace keep their start (where a fault usually
/// begins) and their end.</summary>
public sealed class BoundedList<T> : IReadOnlyList<T>
{
    private readonly List<T> head = new();
    private readonly List<T> tail = new();
    private int tailStart;

    /// <summary>Keeps at most <paramref name="headCapacity"/> first items and <paramref name="tailCapacity"/> last ones.</summary>
    public BoundedList(int headCapacity, int tailCapacity)
    {
        HeadCapacity = Math.Max(0, headCapacity);
        TailCapacity = Math.Max(0, tailCapacity);
    }

    /// <summary>Most first items kept.</summary>
    public int HeadCapacity { get; }

    /// <summary>Most recent items kept after the first ones.</summary>
    public int TailCapacity { get; }

    /// <summary>Items kept now.</summary>
    public int Count => head.Count + tail.Count;

    /// <summary>Items that came after the first ones and were pushed out of the ring.</summary>
    public long Dropped { get; private set; }

    /// <summary>Where the dropped items were: the index of the first kept item after the gap.</summary>
    public int GapIndex => head.Count;

    /// <summary>A kept item, oldest first.</summary>
    public T this[int index] => index < head.Count ? head[index] : tail[(tailStart + index - head.Count) % tail.Count];

    /// <summary>Adds an item, pushing out the oldest of the ring when it is full.</summary>
    public void Add(T item)
    {
        if (head.Count < HeadCapacity) { head.Add(item); return; }
        Dropped++;
        if (TailCapacity == 0) return;
        if (tail.Count < TailCapacity) { tail.Add(item); Dropped--; return; }
        tail[tailStart] = item;
        tailStart = (tailStart + 1) % tail.Count;
    }

    /// <summary>Forgets everything, the count of dropped items too.</summary>
    public void Clear()
    {
        head.Clear();
        tail.Clear();
        tailStart = 0;
        Dropped = 0;
    }

    /// <summary>The kept items, oldest first.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the kept items without allocating.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly BoundedList<T> list;
        private int index;

        internal Enumerator(BoundedList<T> list) { this.list = list; index = -1; }

        /// <inheritdoc />
        public readonly T Current => list[index];

        readonly object? IEnumerator.Current => Current;

        /// <inheritdoc />
        public bool MoveNext() => ++index < list.Count;

        /// <inheritdoc />
        public void Reset() => index = -1;

        /// <inheritdoc />
        public readonly void Dispose() { }
    }
}
