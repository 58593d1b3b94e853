namespace Retrospect.Engine.StateMachines;

/// <summary>A ring buffer of event names; enqueueing allocates only when it must grow.</summary>
internal sealed class EventQueue
{
    private string[] items = new string[16];
    private int head;

    public int Count { get; private set; }

    public void Enqueue(string name)
    {
        if (Count == items.Length)
        {
            var next = new string[items.Length * 2];
            for (int i = 0; i < Count; i++) next[i] = items[(head + i) % items.Length];
            items = next;
            head = 0;
        }
        items[(head + Count) % items.Length] = name;
        Count++;
    }

    public string Peek() => items[head];

    public string Dequeue()
    {
        var name = items[head];
        items[head] = null!;
        head = (head + 1) % items.Length;
        Count--;
        return name;
    }

    /// <summary>Drops the events queued after the first <paramref name="count"/>.</summary>
    public void TruncateTo(int count)
    {
        while (Count > count)
        {
            Count--;
            items[(head + Count) % items.Length] = null!;
        }
    }

    public void Clear() => TruncateTo(0);
}
