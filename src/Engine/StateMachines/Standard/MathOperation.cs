namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>What <see cref="FloatMath"/> and <see cref="IntMath"/> do with a and b.</summary>
public enum MathOperation
{
    /// <summary>a + b.</summary>
    Add,
    /// <summary>a − b.</summary>
    Subtract,
    /// <summary>a × b.</summary>
    Multiply,
    /// <summary>a ÷ b; by zero stores nothing.</summary>
    Divide,
    /// <summary>The smaller of a and b.</summary>
    Min,
    /// <summary>The larger of a and b.</summary>
    Max,
}
