using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines;

/// <summary>A scene-object parameter that notifies listeners whenever its value changes.</summary>
public sealed class ObjectParam : StateParam<GameObject?>
{
    private Action? changed;
    private Action? variableListener;
    private bool listening;

    /// <summary>Makes a constant holding no object.</summary>
    public ObjectParam() : base(null) { }

    /// <summary>Makes a constant holding an object.</summary>
    public ObjectParam(GameObject? value) : base(value) { }

    /// <inheritdoc />
    public override VariableKind Kind => VariableKind.Object;

    /// <summary>Raised after the value changed: by a write through this parameter or, when bound, by any write of the variable.</summary>
    /// <remarks>The parameter listens to its variable only while someone listens to it, so many bound outputs stay cheap to write.</remarks>
    public event Action? Changed
    {
        add { changed += value; UpdateListening(); }
        remove { changed -= value; UpdateListening(); }
    }

    /// <inheritdoc />
    protected override void OnOwnValueChanged() => changed?.Invoke();

    /// <inheritdoc />
    protected override void OnDuplicated()
    {
        base.OnDuplicated();
        changed = null;
        variableListener = null;
        listening = false;
    }

    /// <inheritdoc />
    protected override void OnConnected(Variable<GameObject?> v) => UpdateListening();

    /// <inheritdoc />
    protected override void OnDisconnecting(Variable<GameObject?> v)
    {
        if (listening && variableListener != null) v.RemoveChangeListener(variableListener);
        listening = false;
    }

    private void UpdateListening()
    {
        var v = BoundVariable;
        bool want = changed != null && v != null;
        if (want == listening) return;
        variableListener ??= RaiseChanged;
        if (want) v!.AddChangeListener(variableListener); else v?.RemoveChangeListener(variableListener);
        listening = want;
    }

    private void RaiseChanged() => changed?.Invoke();
}
