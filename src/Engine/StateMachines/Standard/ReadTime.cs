namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Reads the clock: seconds since the scene started and the last frame's time, scaled (a time scale of 0
/// stops them) or real.</summary>
public sealed class ReadTime : EveryFrameAction
{
    /// <summary>Read unscaled time, which a time scale does not change.</summary>
    public bool realTime;
    /// <summary>Receives the seconds since the scene started.</summary>
    public FloatParam storeTime = null!;
    /// <summary>Receives the seconds the last frame took.</summary>
    public FloatParam storeFrameTime = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        base.ResetDefaults();
        realTime = false;
        storeTime = null!;
        storeFrameTime = null!;
    }

    /// <inheritdoc />
    protected override void DoWork()
    {
        var time = Scene.Time;
        storeTime.Value = (float)(realTime ? time.UnscaledTimeSinceStart : time.TimeSinceStart);
        storeFrameTime.Value = realTime ? time.UnscaledDeltaTime : time.DeltaTime;
    }
}
