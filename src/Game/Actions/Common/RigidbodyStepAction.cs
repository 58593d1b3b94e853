using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of the actions that find a rigid body at state entry and work on it in the physics step: once, or in
/// every step with everyFrame.</summary>
/// <remarks>A missing object or body is an error at entry ("Missing gameObject target", "Missing Rigidbody component")
/// that does not stop the action: with no object the steps go on with the body of an earlier visit, if any.</remarks>
public abstract class RigidbodyStepAction : ActionBase
{
    /// <summary>The rigid body found at the last entry that resolved an object (null when that object had none).</summary>
    protected Rigidbody? rigidBody;

    /// <summary>The object whose rigid body is used.</summary>
    protected abstract OwnerRef Target { get; }

    /// <summary>Whether the work repeats in every physics step.</summary>
    protected abstract bool EveryStep { get; }

    /// <inheritdoc />
    public override void Preprocess() => RequestCallbacks(MachineCallbacks.PhysicsStep);

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        var go = ResolveOwner(Target);
        if (go == null) { ReportError("Missing gameObject target"); return; }
        rigidBody = go.GetComponent<Rigidbody>();
        if (rigidBody == null) ReportError("Missing Rigidbody component");
    }

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        if (rigidBody != null && !rigidBody.IsDestroyed) Work(rigidBody);
        if (!EveryStep) FinishAction();
    }

    /// <summary>The action's work on the body found at entry.</summary>
    protected abstract void Work(Rigidbody body);
}
