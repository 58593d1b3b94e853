using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of the actions that do their work at state entry and then on a frame countdown of repeatInterval
/// frames: 0 works once and finishes, 1 every frame, n every n-th frame, a negative interval once without finishing.</summary>
/// <remarks>The countdown restarts from the interval as each work begins, so a change of a bound interval takes effect
/// from the next work on; whether to finish is read after the entry's work.</remarks>
public abstract class IntervalAction : ActionBase
{
    private int repeat;

    /// <summary>The action's repeatInterval field.</summary>
    protected abstract IntParam RepeatInterval { get; }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        Repeat();
        if (RepeatInterval.Value == 0) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (CountDown(ref repeat)) Repeat();
    }

    /// <summary>The work of one entry or countdown.</summary>
    protected abstract void Work();

    private void Repeat()
    {
        repeat = RepeatInterval.Value;
        Work();
    }
}
