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
    public override string WarningCheck()
    {
        if (text.Mode != ParamMode.Constant || Machine == null) return "";
        var t = new VariableText(text.Value ?? "");
        var unknown = new List<string>();
        t.CollectUnknown(Machine.Variables, unknown);
        var formats = new List<string>();
        t.CollectBadFormats(Machine.Variables, formats);
        var parts = new List<string>();
        if (unknown.Count > 0) parts.Add($"no variable named {string.Join(", ", unknown.ConvertAll(n => $"'{n}'"))}: written as it stands");
        if (formats.Count > 0) parts.Add($"{string.Join(", ", formats)}: not a number format for that variable; the plain value is shown");
        return string.Join("; ", parts);
    }
}
