namespace Retrospect.Engine.StateMachines;

/// <summary>A variable holding a value of one C# type; reads and writes do not box.</summary>
public sealed class Variable<T> : Variable
{
    private T value;
    private Action? changed;

    /// <summary>Makes a variable with an initial value.</summary>
    public Variable(string name, VariableKind kind, T initial = default!) : base(name, kind) { value = initial; }

    /// <summary>The current value; writing a different value raises the change notification.</summary>
    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            this.value = value;
            changed?.Invoke();
        }
    }

    /// <inheritdoc />
    public override object? BoxedValue => value;

    /// <summary>Adds a listener called after the value changed.</summary>
    public void AddChangeListener(Action listener) => changed += listener;

    /// <summary>Removes a listener added with <see cref="AddChangeListener"/>.</summary>
    public void RemoveChangeListener(Action listener) => changed -= listener;
}
