namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Turns a bool variable from true to false or from false to true.</summary>
public sealed class ToggleBool : StateAction
{
    /// <summary>The variable to turn over ($name).</summary>
    public BoolParam variable = null!;

    /// <inheritdoc />
    public override void ResetDefaults() => variable = null!;

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        variable.Value = !variable.Value;
        FinishAction();
    }

    /// <inheritdoc />
    public override void CheckFields(List<FieldProblem> problems)
    {
        if (variable.Mode != ParamMode.Bound) problems.Add(new FieldProblem(nameof(variable), "expected the bool variable to turn over, as $name"));
    }
}
