namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Counts the frames after the state is entered, then sends its event and finishes.</summary>
/// <remarks>The first frame after the entry counts 1, so 1 finishes in the next frame; 0 or less finishes at entry.</remarks>
public sealed class CountFrames : StateAction
{
    /// <summary>Frames to count (default 1).</summary>
    public IntParam frames = null!;
    /// <summary>Sent when the count is reached.</summary>
    public StateEvent finishEvent = null!;

    private int counted;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        frames = new IntParam(1);
        finishEvent = null!;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        counted = 0;
        if (frames.Value <= 0) Done();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (++counted >= frames.Value) Done();
    }

    private void Done()
    {
        SendStateEvent(finishEvent);
        FinishAction();
    }
}
