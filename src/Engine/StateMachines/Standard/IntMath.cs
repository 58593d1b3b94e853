namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Adds, subtracts, multiplies, divides, or takes the smaller or larger of two whole numbers.</summary>
/// <remarks>Division rounds toward zero (−7 / 2 is −3); by zero it stores nothing and warns once per visit. Results
/// beyond the 32-bit range wrap round, int.MinValue / −1 too (it gives int.MinValue).</remarks>
public sealed class IntMath : ArithmeticAction<int, IntParam>
{
    /// <inheritdoc />
    protected override int Divide(int x, int y) => y == -1 ? unchecked(-x) : x / y;
}
