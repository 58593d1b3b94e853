using System.Numerics;

namespace Retrospect.Engine.StateMachines;

/// <summary>An RGBA colour parameter (floats, 0..1).</summary>
public sealed class ColorParam : StateParam<Vector4>
{
    /// <summary>Makes a constant holding transparent black.</summary>
    public ColorParam() : base(Vector4.Zero) { }

    /// <summary>Makes a constant holding a value.</summary>
    public ColorParam(Vector4 value) : base(value) { }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.Color;
}
