using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines;

/// <summary>A scene-object parameter that notifies listeners whenever its value changes.</summary>
public sealed class ObjectParam : StateParam<GameObject?>
{
    private Action? variableListener;

    /// <summary>Makes a constant holding no object.</summary>
    public ObjectParam() : base(null) { }

    /// <summary>Makes a constant holding an object.</summary>
    public ObjectParam(GameObject? value) : base(value) { }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.Object;

    /// <summary>Raised after the value changed: by a write through this parameter or, when bound, by any write of the variable.</summary>
    public event Action? Changed;

    /// <inheritdoc />
    protected override void OnOwnValueChanged() => Changed?.Invoke();

    /// <inheritdoc />
    protected override void OnConnected(Variable<GameObject?> v) => v.AddChangeListener(variableListener ??= RaiseChanged);

    /// <inheritdoc />
    protected override void OnDisconnecting(Variable<GameObject?> v) { if (variableListener != null) v.RemoveChangeListener(variableListener); }

    private void RaiseChanged() => Changed?.Invoke();
}
