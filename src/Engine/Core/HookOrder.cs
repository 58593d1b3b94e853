namespace Retrospect.Engine.Core;

/// <summary>The components that run one per-frame hook, in their order: by the order key, then in the order they were
/// enabled. The fixed step sorts by <see cref="Component.FixedStepOrder"/>, the rest by <see cref="Component.UpdateOrder"/>.
/// Rebuilt only when components start or stop running, into arrays it keeps.</summary>
internal sealed class HookOrder(int hook)
{
    private Component[] items = [];
    private (int Key, int Index)[] keys = [];

    /// <summary>The hook's bit in <see cref="FrameHooks"/>.</summary>
    public int Hook { get; } = hook;

    /// <summary>The components, valid up to <see cref="Count"/>.</summary>
    public Component[] Items => items;

    /// <summary>Number of components.</summary>
    public int Count { get; private set; }

    /// <summary>Takes the enabled components that override the hook, sorted stably by their key.</summary>
    public void Rebuild(List<Component> enabled)
    {
        int n = 0;
        for (int i = 0; i < enabled.Count; i++) if ((enabled[i].FrameHookMask & Hook) != 0) n++;
        if (items.Length < n)
        {
            items = new Component[n];
            keys = new (int, int)[n];
        }
        var picked = items;
        int k = 0;
        for (int i = 0; i < enabled.Count; i++)
        {
            var c = enabled[i];
            if ((c.FrameHookMask & Hook) == 0) continue;
            keys[k] = (Hook == FrameHooks.FixedStep ? c.FixedStepOrder : c.UpdateOrder, i);
            k++;
        }
        keys.AsSpan(0, n).Sort(default(KeyThenIndex));
        for (int i = 0; i < n; i++) picked[i] = enabled[keys[i].Index];
        // Drop references past the end, so removed components can be collected.
        Array.Clear(picked, n, Count > n ? Count - n : 0);
        Count = n;
    }

    private readonly struct KeyThenIndex : IComparer<(int Key, int Index)>
    {
        public int Compare((int Key, int Index) a, (int Key, int Index) b) =>
            a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index);
    }
}
