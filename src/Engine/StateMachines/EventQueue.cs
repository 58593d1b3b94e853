namespace Retrospect.Engine.StateMachines;

/// <summary>A ring buffer of event names; enqueueing allocates only when it must grow.</summary>
/// <remarks>The capacity stays a power of two so positions wrap with a mask.</remarks>
internal sealed class EventQueue
{
    private string[] items = new string[16];
    private int head;

    public int Count { get; private set; }

    public void Enqueue(string name)
    {
        var buffer = items;
        if (Count == buffer.Length) buffer = Grow();
        buffer[(head + Count) & (buffer.Length - 1)] = name;
        Count++;
    }

    public string Peek() => items[head];

    public string Dequeue()
    {
        var buffer = items;
        var name = buffer[head];
        buffer[head] = null!;
        head = (head + 1) & (buffer.Length - 1);
        Count--;
        return name;
    }

    /// <summary>Drops the events queued after the first <paramref name="count"/>.</summary>
    public void TruncateTo(int count)
    {
        while (Count > count)
        {
            Count--;
            items[(head + Count) & (items.Length - 1)] = null!;
        }
    }

    public void Clear() => TruncateTo(0);

    private string[] Grow()
    {
        var next = new string[items.Length * 2];
        for (int i = 0; i < Count; i++) next[i] = items[(head + i) & (items.Length - 1)];
        items = next;
        head = 0;
        return next;
    }
}
