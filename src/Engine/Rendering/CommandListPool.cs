namespace Retrospect.Engine.Rendering;

/// <summary>The engine's pool of command lists: take one, record, execute, give it back. Lists given back are reused
/// with their storage, so a frame that records the same work as the last one allocates nothing.</summary>
/// <remarks>Shared by every scene; a lock keeps parallel tests apart.</remarks>
public static class CommandListPool
{
    private static readonly Stack<CommandList> free = new();
    private static readonly object gate = new();

    /// <summary>Takes an empty list and names it.</summary>
    public static CommandList Get(string name)
    {
        CommandList? list = null;
        lock (gate) if (free.Count > 0) list = free.Pop();
        list ??= new CommandList();
        list.Name = name;
        return list;
    }

    /// <summary>Gives a list back (it is emptied); giving back null does nothing.</summary>
    public static void Release(CommandList? list)
    {
        if (list == null) return;
        list.Clear();
        lock (gate) if (!free.Contains(list)) free.Push(list);
    }
}
