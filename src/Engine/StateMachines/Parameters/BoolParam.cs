namespace Retrospect.Engine.StateMachines;

/// <summary>A true-or-false parameter.</summary>
public sealed class BoolParam : StateParam<bool>
{
    /// <summary>Makes a constant holding false.</summary>
    public BoolParam() : base(false) { }

    /// <summary>Makes a constant holding a value.</summary>
    public BoolParam(bool value) : base(value) { }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.Bool;
}
