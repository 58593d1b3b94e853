namespace Retrospect.Engine.SceneFiles;

/// <summary>A component with checks of its own that `retrospect check` runs after a scene loaded.</summary>
public interface ISceneLintable
{
    /// <summary>Appends the component's problems (with the places remembered at load).</summary>
    void Lint(List<SceneProblem> problems);
}
