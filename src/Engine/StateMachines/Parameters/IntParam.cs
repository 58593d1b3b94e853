namespace Retrospect.Engine.StateMachines;

/// <summary>A 32-bit signed integer parameter.</summary>
public sealed class IntParam : StateParam<int>
{
    /// <summary>Makes a constant holding zero.</summary>
    public IntParam() : base(0) { }

    /// <summary>Makes a constant holding a value.</summary>
    public IntParam(int value) : base(value) { }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.Int;
}
