using System.Numerics;
using System.Runtime.CompilerServices;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Base of <see cref="FloatMath"/> and <see cref="IntMath"/>: a and b, an operation, the result stored.</summary>
/// <remarks>A division by zero, or an operation number that names none, stores nothing and warns once per visit of
/// the state.</remarks>
public abstract class ArithmeticAction<T, TParam> : StateAction where T : struct, INumber<T> where TParam : StateParam<T>
{
    /// <summary>The first operand.</summary>
    public TParam a = null!;
    /// <summary>The second operand.</summary>
    public TParam b = null!;
    /// <summary>add, subtract, multiply, divide, min or max.</summary>
    public MathOperation operation;
    /// <summary>Receives the result.</summary>
    public TParam store = null!;
    /// <summary>Repeat every frame instead of once.</summary>
    public bool everyFrame;

    private bool warned;
    // The variables a bound operand or output reaches, taken at entry (bindings are made once, when the machine is
    // prepared): each frame then reads and writes them without going through the parameter.
    private Variable<T>? aVariable, bVariable, storeVariable;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        a = null!;
        b = null!;
        operation = MathOperation.Add;
        store = null!;
        everyFrame = false;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        warned = false;
        aVariable = a.BoundVariable;
        bVariable = b.BoundVariable;
        storeVariable = store.BoundVariable;
        Compute();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => Compute();

    /// <summary>x ÷ y for a y that is not zero.</summary>
    protected abstract T Divide(T x, T y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Compute()
    {
        T x = aVariable != null ? aVariable.Value : a.Value, y = bVariable != null ? bVariable.Value : b.Value;
        T r;
        switch (operation)
        {
            case MathOperation.Add: r = x + y; break;
            case MathOperation.Subtract: r = x - y; break;
            case MathOperation.Multiply: r = x * y; break;
            case MathOperation.Divide:
                if (T.IsZero(y)) { WarnOnce("division by zero: nothing stored"); return; }
                r = Divide(x, y);
                break;
            case MathOperation.Min: r = T.Min(x, y); break;
            case MathOperation.Max: r = T.Max(x, y); break;
            default: WarnUnknownOperation(); return;
        }
        if (storeVariable != null) storeVariable.Value = r; else store.Value = r;
    }

    // Out of line: the text's builder would otherwise be set up on the stack of every frame's loop.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void WarnUnknownOperation() => WarnOnce($"unknown operation {(int)operation}: nothing stored");

    private void WarnOnce(string text)
    {
        if (warned) return;
        warned = true;
        ReportWarning(text);
    }

    /// <inheritdoc />
    public override void CheckFields(List<FieldProblem> problems)
    {
        // A number written in a file may name no operation.
        if (!Enum.IsDefined(operation))
            problems.Add(new FieldProblem(nameof(operation), $"unknown operation {(int)operation} (known: {string.Join(", ", Enum.GetNames<MathOperation>()).ToLowerInvariant()})"));
    }
}
