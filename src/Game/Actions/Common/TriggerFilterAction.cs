using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of the actions that filter the owner's trigger contacts of one kind: the callback request and the three kind hooks.</summary>
/// <remarks>The request is machine-wide, so the host calls every requested kind's hook on every active action: each hook
/// passes the contact on only when the action's own kind selection names it.</remarks>
public abstract class TriggerFilterAction : ActionBase
{
    /// <summary>The trigger kind the action reacts to (its plain designer field).</summary>
    protected abstract TriggerKind Trigger { get; }

    /// <summary>The action's reaction to a contact of its kind.</summary>
    protected abstract void React(Collider other);

    /// <inheritdoc />
    /// <remarks>Requests the trigger callbacks of the selected kind; nothing for another stored value.</remarks>
    public override void Preprocess() => RequestCallbacks(ContactFilters.ForTrigger(Trigger));

    /// <inheritdoc />
    public sealed override void TriggerEntered(Collider other) { if (Trigger == TriggerKind.Enter) React(other); }

    /// <inheritdoc />
    public sealed override void TriggerStaying(Collider other) { if (Trigger == TriggerKind.Stay) React(other); }

    /// <inheritdoc />
    public sealed override void TriggerExited(Collider other) { if (Trigger == TriggerKind.Exit) React(other); }

    /// <inheritdoc />
    public override string ErrorCheck() => OwnerPhysicsSetupProblem();
}
