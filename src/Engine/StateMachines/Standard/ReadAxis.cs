using Retrospect.Engine.Input;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Reads a named input axis (smoothed, or raw), times a multiplier, into a float.</summary>
public sealed class ReadAxis : EveryFrameAction
{
    /// <summary>The axis: Horizontal, Vertical, Mouse X, Mouse Y or Mouse ScrollWheel.</summary>
    public StringParam axis = null!;
    /// <summary>Read the raw value (keys give −1, 0 or 1 at once) instead of the smoothed one.</summary>
    public bool raw;
    /// <summary>Factor applied to the value (default 1).</summary>
    public FloatParam multiplier = null!;
    /// <summary>Receives the value.</summary>
    public FloatParam store = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        base.ResetDefaults();
        axis = new StringParam("Horizontal");
        raw = false;
        multiplier = new FloatParam(1f);
        store = null!;
    }

    /// <inheritdoc />
    protected override void DoWork()
    {
        var input = Scene.Input;
        var name = axis.Value;
        store.Value = (raw ? input.GetAxisRaw(name) : input.GetAxis(name)) * multiplier.Value;
    }

    /// <inheritdoc />
    public override void CheckFields(List<FieldProblem> problems)
    {
        if (axis.Mode == ParamMode.Constant && InputNames.AxisProblem(Scene.Input, axis.Value) is { Length: > 0 } p)
            problems.Add(new FieldProblem(nameof(axis), p));
    }
}
