using Retrospect.Engine.Core;

namespace Retrospect.Engine.SceneFiles;

/// <summary>What `retrospect check` reports for one scene: the load's problems and the checks of its components,
/// together in the order of the file's lines.</summary>
public static class SceneChecks
{
    /// <summary>Every problem of a load and of its components' own checks, by line and column.</summary>
    /// <param name="result">The load.</param>
    /// <param name="file">The file as named in messages, for a check that fails without a place.</param>
    /// <param name="registry">The registry that loaded the scene, for checks added to it; by default one that knows only
    /// the engine's own (state machines).</param>
    public static List<SceneProblem> Run(SceneLoadResult result, string file, TypeRegistry? registry = null)
    {
        registry ??= new TypeRegistry();
        var problems = new List<SceneProblem>(result.Problems);
        if (result.Scene != null) Lint(registry, result.Scene, problems, file, warningsOnly: false);
        // A load with errors still built most of the scene. Its components' warnings are worth reading now; their
        // errors are mostly what the load errors left behind (a field that was refused, a path that did not resolve).
        else if (result.Unfinished != null) Lint(registry, result.Unfinished, problems, file, warningsOnly: true);
        // The loader finds problems pass by pass; a designer reads and fixes them top to bottom.
        var ordered = new List<SceneProblem>(problems.Count);
        foreach (var p in problems.OrderBy(p => p.Mark.Line).ThenBy(p => p.Mark.Column)) ordered.Add(p);
        return ordered;
    }

    private static void Lint(TypeRegistry registry, Scene scene, List<SceneProblem> problems, string file, bool warningsOnly)
    {
        var found = new List<SceneProblem>();
        foreach (var go in scene.Objects)
            foreach (var c in go.Components)
            {
                try { registry.Lint(c, found); }
                catch (Exception e)
                {
                    found.Add(new SceneProblem(new SourceMark(file, 1, 1), $"{go.Transform.Path}/{c.GetType().Name}: its check failed: {e.Message}"));
                }
            }
        foreach (var p in found) if (!warningsOnly || p.Level == LogLevel.Warning) problems.Add(p);
    }
}
