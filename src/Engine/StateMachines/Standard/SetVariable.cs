namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Sets a variable of any kind to a value of the same kind (a constant, or another variable's value).</summary>
/// <remarks>In a scene file a value of another kind is a load error. An array takes the other array's entries into
/// its own. A value of none sets nothing.</remarks>
public sealed class SetVariable : EveryFrameAction
{
    /// <summary>The variable to set ($name; any kind).</summary>
    public AnyParam variable = null!;
    /// <summary>The value, of the variable's kind.</summary>
    [SameKindAs(nameof(variable))]
    public AnyParam value = null!;

    private bool warned;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        base.ResetDefaults();
        variable = null!;
        value = null!;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        warned = false;
        base.OnStateEnter();
    }

    /// <inheritdoc />
    protected override void DoWork()
    {
        if (variable.Mode != ParamMode.Bound || variable.Target is not { } target || value.IsNone || value.Target is not { } source) return;
        if (source.Kind == target.Kind && target.TakeValueFrom(source)) return;
        if (warned) return;
        warned = true;
        ReportWarning($"variable '{target.Name}' is {StateParam.KindName(target.Kind)}, the value {StateParam.KindName(source.Kind)}: nothing set");
    }

    /// <inheritdoc />
    public override void CheckFields(List<FieldProblem> problems)
    {
        if (variable.Mode != ParamMode.Bound) problems.Add(new FieldProblem(nameof(variable), "expected the variable to set, as $name"));
    }
}
