using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of the actions that keep a body moving in its current direction at a fixed speed, every physics step.</summary>
/// <remarks>The body is found once at state entry; an object that is missing or lacks the body is reported then, as a
/// warning, and the steps of that visit do nothing.</remarks>
/// <typeparam name="TBody">The kind of body driven.</typeparam>
public abstract class ConstantSpeedAction<TBody> : ActionBase where TBody : Component
{
    /// <summary>Object whose body is driven.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Speed to hold, in units per second.</summary>
    public FloatParam speed = null!;
    /// <summary>When it reads true after a step, the action finishes.</summary>
    public BoolParam exitAction = null!;

    /// <summary>The body found at state entry, or null.</summary>
    protected TBody? rb;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        speed = new FloatParam(1f);
        exitAction = new BoolParam(false);
    }

    /// <inheritdoc />
    public override void Preprocess() => RequestCallbacks(MachineCallbacks.PhysicsStep);

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        var go = ResolveOwner(gameObject);
        rb = go?.GetComponent<TBody>();
        if (go == null) ReportWarning("Missing gameObject target; no speed is held in this visit");
        else if (rb == null) ReportWarning($"Missing {typeof(TBody).Name} component on '{go.Transform.Path}'; no speed is held in this visit");
    }

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        if (rb != null && !rb.IsDestroyed) HoldSpeed(rb, speed.Value);
        if (exitAction.Value) FinishAction();
    }

    /// <summary>Sets the body's velocity to <paramref name="speed"/> times its normalised velocity (zero stays zero).</summary>
    protected abstract void HoldSpeed(TBody body, float speed);
}
