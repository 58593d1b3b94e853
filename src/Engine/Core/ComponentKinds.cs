namespace Retrospect.Engine.Core;

/// <summary>Interfaces whose components a scene counts as they start and stop running (see
/// <see cref="Scene.RunningChanges{T}"/>); which of them a component type implements is found once per type.</summary>
internal static class ComponentKinds
{
    /// <summary>Most kinds there can be (a bit each).</summary>
    public const int Max = 32;

    private static readonly List<Type> kinds = new();
    private static readonly Dictionary<Type, int> masks = new();
    private static readonly Lock gate = new();
    private static int count;

    /// <summary>Number of kinds known so far; a component's mask made with fewer is made again.</summary>
    public static int Count => Volatile.Read(ref count);

    /// <summary>The bit of a kind, given on its first use.</summary>
    public static int IndexOf(Type kind)
    {
        lock (gate)
        {
            int at = kinds.IndexOf(kind);
            if (at >= 0) return at;
            if (kinds.Count == Max) throw new InvalidOperationException($"more than {Max} component kinds are counted");
            kinds.Add(kind);
            masks.Clear();
            Volatile.Write(ref count, kinds.Count);
            return kinds.Count - 1;
        }
    }

    /// <summary>A bit per known kind the type implements.</summary>
    public static int MaskOf(Type type)
    {
        lock (gate)
        {
            if (masks.TryGetValue(type, out int mask)) return mask;
            mask = 0;
            for (int i = 0; i < kinds.Count; i++) if (kinds[i].IsAssignableFrom(type)) mask |= 1 << i;
            masks.Add(type, mask);
            return mask;
        }
    }
}
