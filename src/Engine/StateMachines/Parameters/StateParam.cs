using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines;

/// <summary>Base of every action parameter: a constant, a binding to a machine variable, or none.</summary>
public abstract class StateParam
{
    private static long edits;
    private ParamMode mode;
    private string? variableName;
    private bool unassigned;

    /// <summary>Constant, bound or none.</summary>
    public ParamMode Mode { get => mode; protected set { mode = value; NoteEdit(); } }

    /// <summary>The variable name when bound; null otherwise.</summary>
    public string? VariableName { get => variableName; protected set { variableName = value; NoteEdit(); } }

    /// <summary>Given by the host to a field that held no parameter; it counts as none.</summary>
    public bool IsUnassigned { get => unassigned; internal set { unassigned = value; NoteEdit(); } }

    /// <summary>A count that moves on whenever a parameter anywhere changes its mode, binding or stored value (a stored
    /// value written through <see cref="StateParam{T}.Value"/> only on a parameter that is <see cref="Watch">watched</see>),
    /// or an <see cref="OwnerRef"/> its choice or object.</summary>
    /// <remarks>An action that keeps what its unbound inputs said may use that again while the count stands still and
    /// its fields still hold the same parameters.</remarks>
    public static long Edits => Volatile.Read(ref edits);

    /// <summary>Whether writes of the own stored value move <see cref="Edits"/> on.</summary>
    public bool IsWatched { get; private set; }

    /// <summary>Makes writes of the own stored value move <see cref="Edits"/> on, for an action that keeps what it read.</summary>
    /// <remarks>Outputs nobody keeps are written every frame without counting.</remarks>
    public void Watch() => IsWatched = true;

    /// <summary>Moves <see cref="Edits"/> on (scenes on other threads share it, so it is counted atomically).</summary>
    internal static void NoteEdit() => Interlocked.Increment(ref edits);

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
