using System.Runtime.CompilerServices;

namespace Retrospect.Engine.StateMachines;

/// <summary>A parameter holding a value of an enumeration, stored as its 32-bit integer.</summary>
public sealed class EnumParam : StateParam<int>
{
    /// <summary>Makes a constant holding 0.</summary>
    public EnumParam() : base(0) { }

    /// <summary>Makes a constant holding an integer value of an enumeration type.</summary>
    public EnumParam(int value, Type? enumType = null) : base(value) { EnumType = enumType; }

    /// <summary>The enumeration the value belongs to (names in YAML are read through it); may be null.</summary>
    public Type? EnumType { get; set; }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.Enum;

    /// <summary>Makes a constant holding an enumeration member.</summary>
    public static EnumParam Of<TEnum>(TEnum value) where TEnum : struct, Enum =>
        new(Unsafe.As<TEnum, int>(ref value), typeof(TEnum));

    /// <summary>The value as a member of an int-backed enumeration, without boxing.</summary>
    public TEnum As<TEnum>() where TEnum : struct, Enum
    {
        int v = Value;
        return Unsafe.As<int, TEnum>(ref v);
    }
}
