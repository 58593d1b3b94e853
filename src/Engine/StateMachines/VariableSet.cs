namespace Retrospect.Engine.StateMachines;

/// <summary>The variables of one machine, by name, in declaration order.</summary>
public sealed class VariableSet
{
    private readonly List<Variable> ordered = new();
    private readonly Dictionary<string, Variable> byName = new(StringComparer.Ordinal);

    /// <summary>Variables in declaration order.</summary>
    public IReadOnlyList<Variable> All => ordered;

    /// <summary>Adds a variable; returns false when the name is taken.</summary>
    public bool Add(Variable variable)
    {
        if (!byName.TryAdd(variable.Name, variable)) return false;
        ordered.Add(variable);
        return true;
    }

    /// <summary>Adds a variable of a kind with an initial value and returns it.</summary>
    public Variable<T> Add<T>(string name, VariableKind kind, T initial)
    {
        var v = new Variable<T>(name, kind, initial);
        if (!Add(v)) throw new ArgumentException($"variable '{name}' exists already", nameof(name));
        return v;
    }

    /// <summary>A variable by name, or null.</summary>
    public Variable? Find(string name) => byName.TryGetValue(name, out var v) ? v : null;

    /// <summary>A typed variable by name, or null when missing or of another C# type.</summary>
    public Variable<T>? Find<T>(string name) => Find(name) as Variable<T>;

    /// <summary>The value of a typed variable, or the default when missing.</summary>
    public T Get<T>(string name) => Find<T>(name) is { } v ? v.Value : default!;

    /// <summary>Writes a typed variable; returns false when missing or of another C# type.</summary>
    public bool Set<T>(string name, T value)
    {
        if (Find<T>(name) is not { } v) return false;
        v.Value = value;
        return true;
    }
}
