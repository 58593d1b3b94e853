using Retrospect.Engine.Input;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Listens to a key until the state is left: an event when it goes down, another when it goes up, and whether
/// it is held. A press in the frame the state is entered is not reported (it is usually the press that led here).</summary>
public sealed class ReadKey : StateAction
{
    /// <summary>The key (A-Z, Alpha0-Alpha9, Space, Return, arrows, F1-F12, ...).</summary>
    public KeyCode key;
    /// <summary>Sent in the frame the key goes down.</summary>
    public StateEvent pressedEvent = null!;
    /// <summary>Sent in the frame the key goes up.</summary>
    public StateEvent releasedEvent = null!;
    /// <summary>Receives whether the key is held, every frame.</summary>
    public BoolParam storeHeld = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        key = KeyCode.None;
        pressedEvent = null!;
        releasedEvent = null!;
        storeHeld = null!;
    }

    /// <inheritdoc />
    public override void OnStateEnter() => storeHeld.Value = InputNames.Held(Scene.Input, key);

    /// <inheritdoc />
    public override void OnFrame() => InputNames.Watch(this, key, pressedEvent, releasedEvent, storeHeld);

    /// <inheritdoc />
    public override void CheckFields(List<FieldProblem> problems)
    {
        if (InputNames.KeyProblem(key) is { Length: > 0 } p) problems.Add(new FieldProblem(nameof(key), p));
    }
}
