using Retrospect.Engine.Input;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Listens to a mouse button until the state is left, as <see cref="ReadKey"/> does a key.</summary>
public sealed class ReadMouseButton : StateAction
{
    /// <summary>0 the left button, 1 the right, 2 the middle.</summary>
    public int button;
    /// <summary>Sent in the frame the button goes down.</summary>
    public StateEvent pressedEvent = null!;
    /// <summary>Sent in the frame the button goes up.</summary>
    public StateEvent releasedEvent = null!;
    /// <summary>Receives whether the button is held, every frame.</summary>
    public BoolParam storeHeld = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        button = 0;
        pressedEvent = null!;
        releasedEvent = null!;
        storeHeld = null!;
    }

    // Any other number names no button: it is never held.
    private KeyCode Key => button is >= 0 and <= 2 ? KeyCode.Mouse0 + button : KeyCode.None;

    /// <inheritdoc />
    public override void OnStateEnter() => storeHeld.Value = InputNames.Held(Scene.Input, Key);

    /// <inheritdoc />
    public override void OnFrame() => InputNames.Watch(this, Key, pressedEvent, releasedEvent, storeHeld);

    /// <inheritdoc />
    public override void CheckFields(List<FieldProblem> problems)
    {
        if (button is < 0 or > 2) problems.Add(new FieldProblem(nameof(button), $"expected 0 (left), 1 (right) or 2 (middle), got {button}"));
    }
}
