using Retrospect.Engine.Core;
using Retrospect.Engine.UI;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Sets the text of an object's <see cref="UIText"/> (or, on a button, its label), with each <c>{name}</c>
/// showing the value of the machine's variable, as <see cref="LogLine"/> writes them.</summary>
/// <remarks>Written every frame, a text whose values did not change is not made again (no garbage per frame).</remarks>
public sealed class SetUIText : EveryFrameAction
{
    /// <summary>The object with the UIText or UIButton (default the owner).</summary>
    public OwnerRef gameObject = null!;
    /// <summary>The text; each {name} shows a variable's value ({time:0.0} with a number format).</summary>
    public StringParam text = null!;

    private VariableText? template;
    private GameObject? lastObject;
    private UIText? uiText;
    private UIButton? button;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        base.ResetDefaults();
        gameObject = OwnerRef.Owner();
        text = null!;
    }

    /// <inheritdoc />
    protected override void DoWork()
    {
        if (ResolveOwner(gameObject) is not { } go) { ReportWarning("no object to write to"); return; }
        if (go != lastObject || (uiText == null && button == null) || uiText?.IsDestroyed == true || button?.IsDestroyed == true)
        {
            lastObject = go;
            uiText = go.GetComponent<UIText>();
            button = uiText == null ? go.GetComponent<UIButton>() : null;
        }
        if (uiText == null && button == null) { ReportWarning(Missing(go)); return; }
        var written = text.Value ?? "";
        if (template == null || template.Template != written) template = new VariableText(written);
        var line = template.Render(Machine!.Variables);
        if (uiText != null) uiText.Text = line;
        else button!.Label = line;
    }

    /// <inheritdoc />
    public override void CheckFields(List<FieldProblem> problems)
    {
        if (ComponentFields.KnownAtLoad(this, gameObject) is { } go && go.GetComponent<UIText>() == null && go.GetComponent<UIButton>() == null)
            problems.Add(new FieldProblem(nameof(gameObject), Missing(go)));
    }

    /// <inheritdoc />
    public override string WarningCheck() => TextPlaces.Warning(text, Machine);

    private static string Missing(GameObject go) => $"{ComponentMethods.MissingComponent(go, nameof(UIText))}, nor a UIButton: nothing to write to";
}
