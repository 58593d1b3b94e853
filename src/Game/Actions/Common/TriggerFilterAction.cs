using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of the actions that filter the owner's trigger contacts of one kind: the callback request and the three kind hooks.</summary>
/// <remarks>The request is machine-wide, so the host calls every requested kind's hook on every active action: each hook
/// hands the contact on with its kind, and the action reacts only when its own selection names it.</remarks>
public abstract class TriggerFilterAction : ActionBase
{
    /// <summary>The trigger kind the action reacts to (its plain designer field).</summary>
    protected abstract TriggerKind Trigger { get; }

    /// <summary>A contact the host delivered through the hook of <paramref name="kind"/>: the action reacts when its own kind
    /// selection names that kind and returns at once otherwise.</summary>
    /// <remarks>One call with the kind, rather than a kind lookup and a reaction, keeps the hook to a single virtual call.</remarks>
    protected abstract void OnTrigger(TriggerKind kind, Collider other);

    /// <inheritdoc />
    /// <remarks>Requests the trigger callbacks of the selected kind; nothing for another stored value.</remarks>
    public override void Preprocess() => RequestCallbacks(ContactFilters.ForTrigger(Trigger));

    /// <inheritdoc />
    public sealed override void TriggerEntered(Collider other) => OnTrigger(TriggerKind.Enter, other);

    /// <inheritdoc />
    public sealed override void TriggerStaying(Collider other) => OnTrigger(TriggerKind.Stay, other);

    /// <inheritdoc />
    public sealed override void TriggerExited(Collider other) => OnTrigger(TriggerKind.Exit, other);

    /// <inheritdoc />
    public override string ErrorCheck() => OwnerPhysicsSetupProblem();
}
