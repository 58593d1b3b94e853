namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Writes a line to the log, with each <c>{name}</c> showing the value of the machine's variable of that name
/// (<c>{time:0.0}</c> with a number format; see <see cref="VariableText"/>).</summary>
public sealed class LogLine : StateAction
{
    /// <summary>The line.</summary>
    public StringParam text = null!;
    /// <summary>info (default) or warning.</summary>
    public LogLineLevel level;

    private VariableText? template;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        text = null!;
        level = LogLineLevel.Info;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        FinishAction();
        var written = text.Value ?? "";
        if (template == null || template.Template != written) template = new VariableText(written);
        var line = template.Render(Machine!.Variables);
        if (level == LogLineLevel.Warning) Scene.Log.Warning(line); else Scene.Log.Info(line);
    }

    /// <inheritdoc />
    public override string WarningCheck() => TextPlaces.Warning(text, Machine);
}
