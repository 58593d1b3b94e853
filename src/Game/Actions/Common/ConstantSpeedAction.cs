using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of the actions that keep a body moving in its current direction at a fixed speed, every physics step.</summary>
/// <remarks>The body is found once at state entry; an object that is missing or lacks the body is reported then, as a
/// warning, and the steps of that visit do nothing.</remarks>
/// <typeparam name="TBody">The kind of body driven.</typeparam>
public abstract class ConstantSpeedAction<TBody> : ActionBase where TBody : Component
{
    /// <summary>The body found at state entry, or null.</summary>
    protected TBody? rb;

    /// <summary>The object whose body is driven.</summary>
    protected abstract OwnerRef Target { get; }

    /// <summary>Speed to hold, units per second.</summary>
    protected abstract FloatParam Speed { get; }

    /// <summary>When it reads true after a step, the action finishes.</summary>
    protected abstract BoolParam ExitAction { get; }

    /// <inheritdoc />
    public override void Preprocess() => RequestCallbacks(MachineCallbacks.PhysicsStep);

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        var go = ResolveOwner(Target);
        rb = go?.GetComponent<TBody>();
        if (go == null) ReportWarning("Missing gameObject target; no speed is held in this visit");
        else if (rb == null) ReportWarning($"Missing {typeof(TBody).Name} component on '{go.Transform.Path}'; no speed is held in this visit");
    }

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        if (rb != null && !rb.IsDestroyed) HoldSpeed(rb, Speed.Value);
        if (ExitAction.Value) FinishAction();
    }

    /// <summary>Sets the body's velocity to <paramref name="speed"/> times its normalised velocity (zero stays zero).</summary>
    protected abstract void HoldSpeed(TBody body, float speed);
}
