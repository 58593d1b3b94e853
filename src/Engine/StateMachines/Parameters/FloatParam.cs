namespace Retrospect.Engine.StateMachines;

/// <summary>A single-precision float parameter.</summary>
public sealed class FloatParam : StateParam<float>
{
    /// <summary>Makes a constant holding zero.</summary>
    public FloatParam() : base(0f) { }

    /// <summary>Makes a constant holding a value.</summary>
    public FloatParam(float value) : base(value) { }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.Float;
}
