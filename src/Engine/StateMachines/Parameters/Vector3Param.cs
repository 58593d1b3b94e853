using System.Numerics;

namespace Retrospect.Engine.StateMachines;

/// <summary>A three-float vector parameter.</summary>
public sealed class Vector3Param : StateParam<Vector3>
{
    /// <summary>Makes a constant holding zero.</summary>
    public Vector3Param() : base(Vector3.Zero) { }

    /// <summary>Makes a constant holding a value.</summary>
    public Vector3Param(Vector3 value) : base(value) { }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.Vector3;
}
