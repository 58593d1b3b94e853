namespace Retrospect.Engine.StateMachines;

/// <summary>A parameter holding a typed array: resize keeping the entries that fit, set an entry by index.</summary>
public sealed class ArrayParam : StateParam<VariableArray>
{
    /// <summary>Makes a parameter holding its own empty array of scene objects.</summary>
    public ArrayParam() : base(new VariableArray(VariableKind.Object)) { }

    /// <summary>Makes a parameter holding its own empty array of a kind.</summary>
    public ArrayParam(VariableKind elementKind) : base(new VariableArray(elementKind)) { }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.Array;

    /// <summary>Number of entries.</summary>
    public int Length => Value.Length;

    /// <summary>Resizes to n entries, keeping those that fit and leaving new slots empty.</summary>
    public void Resize(int n) => Value.Resize(n);

    /// <summary>Sets the entry at an index; false when out of range.</summary>
    public bool Set(int index, object? value) => Value.Set(index, value);

    /// <summary>The entry at an index, or null.</summary>
    public object? Get(int index) => Value.Get(index);
}
