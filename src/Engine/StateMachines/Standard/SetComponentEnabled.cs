namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Switches a component of an object on or off by its type name.</summary>
public sealed class SetComponentEnabled : StateAction
{
    /// <summary>The object (default the owner).</summary>
    public OwnerRef gameObject = null!;
    /// <summary>The component's type name; a base type's name finds the first component of that kind.</summary>
    public StringParam component = null!;
    /// <summary>On (true, the default) or off.</summary>
    public BoolParam enabled = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = OwnerRef.Owner();
        component = null!;
        enabled = new BoolParam(true);
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        // Finished first: switching this machine off leaves the state before this hook returns.
        FinishAction();
        if (ComponentFields.Find(this, gameObject, component) is { } target) target.Enabled = enabled.Value;
    }

    /// <inheritdoc />
    public override void CheckFields(List<FieldProblem> problems) => ComponentFields.Check(this, gameObject, component, problems);
}
