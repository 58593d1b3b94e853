using System.Reflection;
using System.Runtime.CompilerServices;

namespace Retrospect.Engine.StateMachines;

/// <summary>A variable holding a value of one C# type; reads and writes do not box.</summary>
public sealed class Variable<T> : Variable
{
    private T value;
    private Action? changed;
    // Found once per type by reflection.
    private static readonly bool TypeHasIdentityEquality = IdentityEquality();

    // Objects, materials and arrays are equal only to themselves: comparing the references is the whole test, and it
    // spares bound outputs written every contact the shared-generic comparer call. Copied per variable so the hot
    // setter reads a field rather than a generic static.
    private readonly bool byReference = TypeHasIdentityEquality;

    /// <summary>Makes a variable with an initial value.</summary>
    public Variable(string name, VariableKind kind, T initial = default!) : base(name, kind) { value = initial; }

    /// <summary>The current value; writing a different value raises the change notification.</summary>
    public T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => value;
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set
        {
            if (typeof(T).IsValueType)
            {
                if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            }
            else if (ReferenceEquals(this.value, value) || (!byReference && EqualityComparer<T>.Default.Equals(this.value, value))) return;
            this.value = value;
            changed?.Invoke();
        }
    }

    /// <inheritdoc />
    public override object? BoxedValue => value;

    /// <inheritdoc />
    public override bool TakeValueFrom(Variable other)
    {
        if (other is not Variable<T> from) return false;
        if (value is VariableArray mine && from.value is VariableArray theirs)
        {
            mine.CopyFrom(theirs);
            changed?.Invoke();
            return true;
        }
        Value = from.value;
        return true;
    }

    /// <summary>Adds a listener called after the value changed.</summary>
    public void AddChangeListener(Action listener) => changed += listener;

    /// <summary>Removes a listener added with <see cref="AddChangeListener"/>.</summary>
    public void RemoveChangeListener(Action listener) => changed -= listener;

    /// <summary>Whether values of <typeparamref name="T"/> are equal exactly when they are the same object.</summary>
    /// <remarks>Only sealed classes qualify: a wider type could hold a subclass with its own equality.</remarks>
    private static bool IdentityEquality()
    {
        var t = typeof(T);
        if (t.IsValueType || !t.IsSealed || typeof(IEquatable<T>).IsAssignableFrom(t)) return false;
        var equals = t.GetMethod(nameof(Equals), BindingFlags.Public | BindingFlags.Instance, [typeof(object)]);
        return equals != null && equals.DeclaringType == typeof(object);
    }
}
