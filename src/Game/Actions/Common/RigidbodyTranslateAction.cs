using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of the actions that move a rigid body from its object's position by an offset, by a kinematic move in
/// every physics step; they never finish.</summary>
/// <remarks>The object and its body are fixed at state entry. A missing object ("Missing gameObject target") or body
/// ("Missing Rigidbody component") is reported then, once, as a warning, and the steps of that visit do nothing.</remarks>
public abstract class RigidbodyTranslateAction : ActionBase
{
    /// <summary>The object resolved at state entry.</summary>
    protected GameObject? go;
    /// <summary>Its rigid body, found at state entry.</summary>
    protected Rigidbody? rb;

    /// <summary>The object to move.</summary>
    protected abstract OwnerRef Target { get; }

    /// <inheritdoc />
    public override void Preprocess() => RequestCallbacks(MachineCallbacks.PhysicsStep);

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        go = ResolveOwner(Target);
        rb = go?.GetComponent<Rigidbody>();
        if (go == null) ReportWarning("Missing gameObject target");
        else if (rb == null) ReportWarning("Missing Rigidbody component");
    }

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        if (go == null || go.IsDestroyed || rb == null || rb.IsDestroyed) return;
        DoMovement(go, rb);
    }

    /// <summary>The move of one physics step.</summary>
    protected abstract void DoMovement(GameObject target, Rigidbody body);
}
