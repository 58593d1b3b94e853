namespace Retrospect.Engine.StateMachines;

/// <summary>Base of actions that do their work once when their state is entered and finish, or, with
/// <see cref="everyFrame"/>, do it again in every frame of the visit and never finish by themselves.</summary>
public abstract class EveryFrameAction : StateAction
{
    /// <summary>Repeat the work every frame instead of doing it once and finishing (default false).</summary>
    public bool everyFrame;

    /// <inheritdoc />
    public override void ResetDefaults() => everyFrame = false;

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        DoWork();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => DoWork();

    /// <summary>The action's work, done at entry and, with everyFrame, in every later frame of the visit.</summary>
    protected abstract void DoWork();
}
