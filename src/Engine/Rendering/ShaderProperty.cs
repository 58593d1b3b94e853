using System.Collections.Concurrent;

namespace Retrospect.Engine.Rendering;

/// <summary>Numbers for shader property and keyword names, resolved once so hot paths look up no text.</summary>
/// <remarks>The table only grows and maps names to numbers; it holds no scene state, so sharing it is safe.</remarks>
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<string, int> ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> names = new();
    private static int next;

    /// <summary>The number of a name (the same number for the same name, for the whole run).</summary>
    public static int ToId(string name) => ids.GetOrAdd(name, static n =>
    {
        int id = Interlocked.Increment(ref next);
        names[id] = n;
        return id;
    });

    /// <summary>The name of a number, or empty text for an unknown one.</summary>
    public static string NameOf(int id) => names.TryGetValue(id, out var n) ? n : "";
}
