namespace Retrospect.Engine.StateMachines;

/// <summary>A parameter holding any engine object or asset.</summary>
public sealed class AssetParam : StateParam<object?>
{
    /// <summary>Makes a constant holding nothing.</summary>
    public AssetParam() : base(null) { }

    /// <summary>Makes a constant holding a value.</summary>
    public AssetParam(object? value) : base(value) { }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.Asset;
}
