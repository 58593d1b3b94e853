namespace Retrospect.Engine.StateMachines;

/// <summary>A text parameter.</summary>
public sealed class StringParam : StateParam<string>
{
    /// <summary>Makes a constant holding empty text.</summary>
    public StringParam() : base("") { }

    /// <summary>Makes a constant holding a value.</summary>
    public StringParam(string value) : base(value) { }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.String;
}
