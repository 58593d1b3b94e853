using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines;

/// <summary>Base of every action parameter: a constant, a binding to a machine variable, or none.</summary>
public abstract class StateParam
{
    /// <summary>Constant, bound or none.</summary>
    public ParamMode Mode { get; protected set; }

    /// <summary>The variable name when bound; null otherwise.</summary>
    public string? VariableName { get; protected set; }

    /// <summary>Given by the host to a field that held no parameter; it counts as none.</summary>
    public bool IsUnassigned { get; internal set; }

    /// <summary>True when the parameter reaches no variable and holds no constant: none or unassigned.</summary>
    public bool IsNone => Mode == ParamMode.None || IsUnassigned;

    /// <summary>The variable kind this parameter needs when bound.</summary>
    public abstract VariableKind Kind { get; }

    /// <summary>Whether the parameter is bound to a variable that has been resolved.</summary>
    public abstract bool IsResolved { get; }

    /// <summary>Puts the parameter in the none state, keeping its stored value.</summary>
    public void SetNone() { Unbind(); Mode = ParamMode.None; VariableName = null; }

    /// <summary>Binds the parameter to a variable by name; the machine resolves the name when it is prepared.</summary>
    public void Bind(string variableName) { Unbind(); Mode = ParamMode.Bound; VariableName = variableName; }

    /// <summary>Connects a bound parameter to its variable; returns a problem text, or null when it fits.</summary>
    public string? Resolve(VariableSet variables)
    {
        if (Mode != ParamMode.Bound || VariableName == null) return null;
        var v = variables.Find(VariableName);
        if (v == null) return $"no variable named '{VariableName}'{VariableHint(VariableName, variables)}";
        if (!Accepts(v.Kind)) return $"variable '{VariableName}' is {KindName(v.Kind)}, but this parameter needs {KindName(Kind)}";
        return Connect(v) ? null : $"variable '{VariableName}' does not fit a {GetType().Name}";
    }

    // Runs only when a binding is broken (loading, checks), never per frame.
    private static string VariableHint(string name, VariableSet variables)
    {
        var names = new List<string>();
        foreach (var v in variables.All) names.Add(v.Name);
        return NameSuggestion.Hint(name, names);
    }

    /// <summary>The designer's word for a kind ("float", "vector3").</summary>
    public static string KindName(VariableKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>Whether a variable of a kind may be bound; by default only one of <see cref="Kind"/>.</summary>
    protected virtual bool Accepts(VariableKind kind) => kind == Kind;

    /// <summary>A copy with the same mode, variable name and own value, bound to nothing yet (for an object copy, whose
    /// machine binds its parameters to its own variables when it is prepared).</summary>
    public StateParam Duplicate()
    {
        var copy = (StateParam)MemberwiseClone();
        copy.OnDuplicated();
        return copy;
    }

    /// <summary>Lets go, on a fresh <see cref="Duplicate"/>, of what belongs to the original alone (its variable, its listeners).</summary>
    protected virtual void OnDuplicated() { }

    /// <summary>Attaches to a resolved variable of the right kind.</summary>
    protected abstract bool Connect(Variable variable);

    /// <summary>Detaches from a variable (before a rebind).</summary>
    protected abstract void Unbind();

    /// <summary>The current value as an object, for dumps and messages (boxes; not for per-frame code).</summary>
    public abstract object? BoxedValue { get; }

    /// <inheritdoc />
    public override string ToString() => Mode switch
    {
        ParamMode.Bound => "$" + VariableName,
        ParamMode.None => "~",
        _ => BoxedValue?.ToString() ?? "null",
    };
}
