namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Waits some seconds after the state is entered, then sends its event and finishes (so FINISHED follows
/// when the state's other actions are done too).</summary>
/// <remarks>Scaled time by default: a time scale of 0 holds the wait; <see cref="realTime"/> counts unscaled seconds.
/// A time of 0 or less finishes at entry.</remarks>
public sealed class WaitSeconds : StateAction
{
    /// <summary>Seconds to wait (default 1).</summary>
    public FloatParam time = null!;
    /// <summary>Count unscaled seconds, which a time scale of 0 does not stop.</summary>
    public bool realTime;
    /// <summary>Sent when the time is up.</summary>
    public StateEvent finishEvent = null!;

    private double startedAt;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        time = new FloatParam(1f);
        realTime = false;
        finishEvent = null!;
    }

    private double Now => realTime ? Scene.Time.UnscaledTimeSinceStart : Scene.Time.TimeSinceStart;

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        startedAt = Now;
        if (!(time.Value > 0f)) Done();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (Now - startedAt >= time.Value - Core.Time.DueSlack) Done();
    }

    private void Done()
    {
        SendStateEvent(finishEvent);
        FinishAction();
    }
}
