using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines;

/// <summary>A scene-object parameter that notifies listeners whenever its value changes.</summary>
public sealed class ObjectParam : StateParam<GameObject?>
{
    private Action? changed;
    private Action? variableListener;
    private Variable<GameObject?>? listening;

    /// <summary>Makes a constant holding no object.</summary>
    public ObjectParam() : base(null) { }

    /// <summary>Makes a constant holding an object.</summary>
    public ObjectParam(GameObject? value) : base(value) { }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.Object;

    /// <summary>Raised after the value changed: by a write through this parameter or, when bound, by any write of the variable.</summary>
    /// <remarks>The parameter listens to its variable only while someone listens to it, so writes of a variable bound by many
    /// parameters cost nothing extra.</remarks>
    public event Action? Changed
    {
        add { changed += value; ListenToVariable(); }
        remove { changed -= value; if (changed == null) StopListening(); }
    }

    /// <inheritdoc />
    protected override void OnOwnValueChanged() => changed?.Invoke();

    /// <inheritdoc />
    protected override void OnConnected(Variable<GameObject?> v) { if (changed != null) ListenToVariable(); }

    /// <inheritdoc />
    protected override void OnDisconnecting(Variable<GameObject?> v) => StopListening();

    private void ListenToVariable()
    {
        var v = BoundVariable;
        if (v == null || listening == v) return;
        StopListening();
        v.AddChangeListener(variableListener ??= RaiseChanged);
        listening = v;
    }

    private void StopListening()
    {
        if (listening == null) return;
        listening.RemoveChangeListener(variableListener!);
        listening = null;
    }

    private void RaiseChanged() => changed?.Invoke();
}
