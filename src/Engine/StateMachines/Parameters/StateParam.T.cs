using System.Runtime.CompilerServices;

namespace Retrospect.Engine.StateMachines;

/// <summary>A parameter holding values of one C# type, read and written without boxing.</summary>
public abstract class StateParam<T> : StateParam
{
    private T stored;
    private Variable<T>? variable;

    /// <summary>Makes a constant parameter holding a value.</summary>
    protected StateParam(T value) { stored = value; }

    /// <summary>The value: the bound variable's when bound, else the own stored one.</summary>
    public T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => variable != null ? variable.Value : stored;
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set
        {
            var v = variable;
            if (v != null) v.Value = value; else SetOwn(value);
        }
    }

    // The constant's path stays out of line so a bound write inlines into the action.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SetOwn(T value)
    {
        if (EqualityComparer<T>.Default.Equals(stored, value)) return;
        stored = value;
        OnOwnValueChanged();
    }

    /// <summary>The variable this parameter reads and writes, once resolved.</summary>
    public Variable<T>? BoundVariable => variable;

    /// <inheritdoc />
    public override bool IsResolved => variable != null;

    /// <inheritdoc />
    public override object? BoxedValue => Value;

    /// <summary>Makes the parameter a constant holding a value.</summary>
    public void SetConstant(T value) { Unbind(); Mode = ParamMode.Constant; VariableName = null; stored = value; }

    /// <summary>Sets the own stored value without raising notifications (loading).</summary>
    public void SetStored(T value) => stored = value;

    /// <inheritdoc />
    protected override void OnDuplicated()
    {
        // The copy reaches its variable when its own machine is prepared; an own array is its own too.
        variable = null;
        if (stored is VariableArray array) stored = (T)(object)array.Copy();
    }

    /// <summary>Called when a write changed the own stored value (not bound).</summary>
    protected virtual void OnOwnValueChanged() { }

    /// <summary>Called once the parameter was attached to a variable.</summary>
    protected virtual void OnConnected(Variable<T> v) { }

    /// <summary>Called before the parameter lets go of its variable.</summary>
    protected virtual void OnDisconnecting(Variable<T> v) { }

    /// <inheritdoc />
    protected override bool Connect(Variable v)
    {
        if (v is not Variable<T> typed) return false;
        if (variable == typed) return true;
        Unbind();
        variable = typed;
        OnConnected(typed);
        return true;
    }

    /// <inheritdoc />
    protected override void Unbind()
    {
        if (variable == null) return;
        OnDisconnecting(variable);
        variable = null;
    }
}
