namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Adds, subtracts, multiplies, divides, or takes the smaller or larger of two floats.</summary>
/// <remarks>A division by zero stores nothing and warns once per visit of the state.</remarks>
public sealed class FloatMath : ArithmeticAction<float, FloatParam>
{
    /// <inheritdoc />
    protected override float Divide(float x, float y) => x / y;
}
