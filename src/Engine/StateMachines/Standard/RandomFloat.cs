namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Stores a random float from min (included) up to max, drawn from the scene's random numbers, which the
/// scene setting <c>randomSeed</c> makes repeat from run to run.</summary>
public sealed class RandomFloat : EveryFrameAction
{
    /// <summary>The lowest value.</summary>
    public FloatParam min = null!;
    /// <summary>The value the draws stay below.</summary>
    public FloatParam max = null!;
    /// <summary>Receives the value.</summary>
    public FloatParam store = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        base.ResetDefaults();
        min = null!;
        max = new FloatParam(1f);
        store = null!;
    }

    /// <inheritdoc />
    protected override void DoWork()
    {
        float lo = min.Value, hi = max.Value;
        store.Value = lo + (hi - lo) * Scene.Random.NextSingle();
    }
}
