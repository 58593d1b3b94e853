namespace Retrospect.Engine.StateMachines;

/// <summary>A parameter of any variable kind: bound to a variable of whatever kind, or a constant of the kind the
/// scene reader gave it (the kind of another field, or the kind its text reads as).</summary>
/// <remarks>Reads and writes go through <see cref="Target"/>, a typed variable, so copying a value does not box.</remarks>
public sealed class AnyParam : StateParam
{
    private Variable? bound;
    private Variable? own;

    /// <summary>The kind of the bound variable or of the constant; float while it holds neither.</summary>
    public override VariableKind Kind => Target?.Kind ?? VariableKind.Float;

    /// <summary>What reads and writes reach: the bound variable, else the variable holding the constant; null when neither.</summary>
    public Variable? Target => bound ?? own;

    /// <inheritdoc />
    public override bool IsResolved => bound != null;

    /// <inheritdoc />
    public override object? BoxedValue => Target?.BoxedValue;

    /// <summary>Makes the parameter a constant kept in a variable of its own (named by nothing, seen by no machine).</summary>
    public void SetConstant(Variable holder)
    {
        Unbind();
        Mode = ParamMode.Constant;
        VariableName = null;
        own = holder;
    }

    /// <summary>A constant of a kind holding a value.</summary>
    public static AnyParam Of<T>(VariableKind kind, T value)
    {
        var p = new AnyParam();
        p.SetConstant(new Variable<T>("", kind, value));
        return p;
    }

    /// <inheritdoc />
    protected override bool Accepts(VariableKind kind) => true;

    /// <inheritdoc />
    protected override bool Connect(Variable variable)
    {
        bound = variable;
        return true;
    }

    /// <inheritdoc />
    protected override void Unbind() => bound = null;

    /// <inheritdoc />
    protected override void OnDuplicated()
    {
        bound = null;
        if (own == null || own.Kind == VariableKind.Array) return;
        var copy = Variable.Create(own.Name, own.Kind);
        copy.TakeValueFrom(own);
        own = copy;
    }
}
