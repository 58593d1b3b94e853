namespace Retrospect.Engine.StateMachines;

/// <summary>A named, typed value of a state machine that parameters can bind to.</summary>
public abstract class Variable
{
    /// <summary>Makes a variable of a kind.</summary>
    protected Variable(string name, VariableKind kind) { Name = name; Kind = kind; }

    /// <summary>The variable's name, unique in its machine.</summary>
    public string Name { get; }

    /// <summary>The variable's type.</summary>
    public VariableKind Kind { get; }

    /// <summary>The value as an object, for dumps and messages (boxes; not for per-frame code).</summary>
    public abstract object? BoxedValue { get; }

    /// <summary>Takes the value of another variable of the same C# type (an array takes the other's entries into its
    /// own); false, changing nothing, for another type.</summary>
    public abstract bool TakeValueFrom(Variable other);

    /// <summary>Makes an empty variable of a kind (zero, false, empty text, no object).</summary>
    public static Variable Create(string name, VariableKind kind) => kind switch
    {
        VariableKind.Float => new Variable<float>(name, kind),
        VariableKind.Int or VariableKind.Enum => new Variable<int>(name, kind),
        VariableKind.Bool => new Variable<bool>(name, kind),
        VariableKind.String => new Variable<string>(name, kind, ""),
        VariableKind.Vector2 => new Variable<System.Numerics.Vector2>(name, kind),
        VariableKind.Vector3 => new Variable<System.Numerics.Vector3>(name, kind),
        VariableKind.Color => new Variable<System.Numerics.Vector4>(name, kind),
        VariableKind.Quaternion => new Variable<System.Numerics.Quaternion>(name, kind, System.Numerics.Quaternion.Identity),
        VariableKind.Object => new Variable<Core.GameObject?>(name, kind),
        VariableKind.Material => new Variable<Rendering.Material?>(name, kind),
        VariableKind.Asset => new Variable<object?>(name, kind),
        VariableKind.Array => new Variable<VariableArray>(name, kind, new VariableArray(VariableKind.Object)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
