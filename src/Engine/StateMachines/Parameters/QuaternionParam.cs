using System.Numerics;

namespace Retrospect.Engine.StateMachines;

/// <summary>A rotation parameter.</summary>
public sealed class QuaternionParam : StateParam<Quaternion>
{
    /// <summary>Makes a constant holding the identity.</summary>
    public QuaternionParam() : base(Quaternion.Identity) { }

    /// <summary>Makes a constant holding a value.</summary>
    public QuaternionParam(Quaternion value) : base(value) { }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.Quaternion;
}
