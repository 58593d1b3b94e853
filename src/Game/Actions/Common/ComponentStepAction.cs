using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of the actions that write or read one component of a target at state entry and, with everyFrame, in
/// every physics step; the target is resolved each time and its component kept in the component cache.</summary>
/// <remarks>Without everyFrame the action finishes at entry, after its work, so no step work follows.</remarks>
public abstract class ComponentStepAction<T> : ComponentAction<T> where T : class
{
    /// <summary>Makes the action; <paramref name="kindName"/> names the component kind in the cache's warnings.</summary>
    protected ComponentStepAction(string? kindName = null) : base(kindName) { }

    /// <summary>The object whose component is used.</summary>
    protected abstract OwnerRef Target { get; }

    /// <summary>Whether the work repeats in every physics step.</summary>
    protected abstract bool EveryStep { get; }

    /// <summary>Whether physics steps are requested even without everyFrame (the wheel family asks for them always).</summary>
    protected virtual bool AlwaysRequestSteps => true;

    /// <inheritdoc />
    public override void Preprocess()
    {
        if (AlwaysRequestSteps || EveryStep) RequestCallbacks(MachineCallbacks.PhysicsStep);
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        Execute();
        if (!EveryStep) FinishAction();
    }

    /// <inheritdoc />
    public override void OnPhysicsStep() => Execute();

    private void Execute()
    {
        if (UpdateCache(Target)) Work(CachedComponent!);
    }

    /// <summary>The action's work on the component the cache holds for the target.</summary>
    protected abstract void Work(T component);
}
