using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.StateMachines;

/// <summary>A parameter holding a material.</summary>
public sealed class MaterialParam : StateParam<Material?>
{
    /// <summary>Makes a constant holding no material.</summary>
    public MaterialParam() : base(null) { }

    /// <summary>Makes a constant holding a value.</summary>
    public MaterialParam(Material? value) : base(value) { }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.Material;
}
