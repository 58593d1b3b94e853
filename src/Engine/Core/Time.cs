namespace Retrospect.Engine.Core;

/// <summary>The clock of a scene: frame time (scaled and unscaled), fixed step, time since start, frame count, time scale.</summary>
/// <remarks>Times since the start are doubles: a float sum of frame times drifts within hours and stops growing at 2^19 s.</remarks>
public sealed class Time
{
    private float frameDelta;
    private float timeScale = 1f;

    /// <summary>How far ahead of the clock a due time may lie and still count as reached: frame times are floats summed
    /// in double, so five frames of 0.02 s come to a hair under 0.1 s.</summary>
    public const double DueSlack = 1e-6;

    /// <summary>Seconds of the current frame, scaled; inside a fixed step it reads the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta * TimeScale;

    /// <summary>Seconds of the current frame, not scaled.</summary>
    public float UnscaledDeltaTime => frameDelta;

    /// <summary>Seconds of one fixed physics step (default 0.02).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds since the scene started.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since the scene started.</summary>
    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Scaled seconds of simulated fixed steps since the start.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames begun since the start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Fixed steps run since the start.</summary>
    public int FixedStepCount { get; private set; }

    /// <summary>Multiplier of game time, 0 or more; 0 pauses fixed steps and scaled time. Negative or non-finite values are ignored.</summary>
    public float TimeScale { get => timeScale; set { if (value >= 0f && float.IsFinite(value)) timeScale = value; } }

    /// <summary>Whether a fixed step is running now.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Most fixed steps one frame may run; the rest of the owed time is dropped (no spiral of death).</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    internal void BeginFrame(float dt)
    {
        // A frame time that is negative or not finite would poison the accumulator and the clocks for good.
        frameDelta = dt > 0f && float.IsFinite(dt) ? dt : 0f;
        FrameCount++;
        TimeSinceStart += (double)frameDelta * TimeScale;
        UnscaledTimeSinceStart += frameDelta;
    }

    internal void CountFixedStep()
    {
        FixedStepCount++;
        FixedTime += FixedDeltaTime;
    }
}
