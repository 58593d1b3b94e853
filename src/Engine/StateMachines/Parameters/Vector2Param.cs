using System.Numerics;

namespace Retrospect.Engine.StateMachines;

/// <summary>A two-float vector parameter.</summary>
public sealed class Vector2Param : StateParam<Vector2>
{
    /// <summary>Makes a constant holding zero.</summary>
    public Vector2Param() : base(Vector2.Zero) { }

    /// <summary>Makes a constant holding a value.</summary>
    public Vector2Param(Vector2 value) : base(value) { }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.Vector2;
}
