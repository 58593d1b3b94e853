namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Replaces the scene by another at the end of the frame, as a reload does: a file beside the current scene
/// ("level2.yaml", or "level2"), else a scene embedded in the app by that name.</summary>
/// <remarks>A scene that cannot be loaded leaves the current one playing; the log says why.</remarks>
public sealed class LoadScene : StateAction
{
    /// <summary>The scene to load.</summary>
    public StringParam scene = null!;

    /// <inheritdoc />
    public override void ResetDefaults() => scene = null!;

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        FinishAction();
        if (string.IsNullOrWhiteSpace(scene.Value)) { ReportWarning("no scene named to load"); return; }
        Scene.RequestLoad(scene.Value);
    }

    /// <inheritdoc />
    public override void CheckFields(List<FieldProblem> problems)
    {
        if (scene.Mode == ParamMode.Constant && string.IsNullOrWhiteSpace(scene.Value))
            problems.Add(new FieldProblem(nameof(scene), "name the scene to load (a file beside this one, or an embedded scene)"));
    }
}
