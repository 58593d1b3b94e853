namespace Retrospect.Engine.StateMachines;

/// <summary>The value of an array variable: entries of one kind that can be resized and set by index.</summary>
public sealed class VariableArray
{
    private object?[] entries = [];

    /// <summary>Makes an empty array whose entries are of a kind.</summary>
    public VariableArray(VariableKind elementKind) { ElementKind = elementKind; }

    /// <summary>The kind of every entry.</summary>
    public VariableKind ElementKind { get; }

    /// <summary>Number of entries.</summary>
    public int Length => entries.Length;

    /// <summary>Resizes to n entries, keeping those that fit and leaving new slots empty.</summary>
    public void Resize(int n)
    {
        if (n < 0) n = 0;
        if (n == entries.Length) return;
        var next = new object?[n];
        Array.Copy(entries, next, Math.Min(n, entries.Length));
        entries = next;
    }

    /// <summary>A new array of the same kind holding the same entries.</summary>
    public VariableArray Copy()
    {
        var copy = new VariableArray(ElementKind);
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Takes the length and entries of another array (allocates only when the length changes).</summary>
    public void CopyFrom(VariableArray other)
    {
        if (ReferenceEquals(other, this)) return;
        if (entries.Length != other.entries.Length) entries = new object?[other.entries.Length];
        Array.Copy(other.entries, entries, entries.Length);
    }

    /// <summary>The entry at an index (null when empty or out of range).</summary>
    public object? Get(int index) => (uint)index < (uint)entries.Length ? entries[index] : null;

    /// <summary>Sets the entry at an index; returns false when the index is out of range.</summary>
    public bool Set(int index, object? value)
    {
        if ((uint)index >= (uint)entries.Length) return false;
        entries[index] = value;
        return true;
    }
}
