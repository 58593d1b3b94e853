using Retrospect.Engine.Core;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.App;

/// <summary>`retrospect check`: loads each scene, runs the lint checks of its components, prints every problem.</summary>
public static class CheckCommand
{
    /// <summary>Checks files; returns 1 when any error was found, else 0.</summary>
    public static int Execute(IReadOnlyList<string> files, TextWriter output, SceneLoader? loader = null)
    {
        loader ??= SceneSources.CreateLoader();
        int errors = 0, warnings = 0;
        foreach (var file in files)
        {
            var result = SceneSources.Load(loader, file, new Log());
            var problems = new List<SceneProblem>(result.Problems);
            if (result.Scene != null) Lint(result.Scene, problems, file);
            // The loader finds problems pass by pass; a designer reads and fixes them top to bottom.
            foreach (var p in problems.OrderBy(p => p.Mark.Line).ThenBy(p => p.Mark.Column))
            {
                output.WriteLine(SafeText.Escape(p.ToString()));
                if (p.Level == LogLevel.Error) errors++; else warnings++;
            }
        }
        output.WriteLine($"checked {files.Count} scene{(files.Count == 1 ? "" : "s")}: {errors} error{(errors == 1 ? "" : "s")}, {warnings} warning{(warnings == 1 ? "" : "s")}");
        return errors > 0 ? 1 : 0;
    }

    private static void Lint(Scene scene, List<SceneProblem> problems, string file)
    {
        foreach (var go in scene.Objects)
            foreach (var c in go.Components)
            {
                if (c is not ISceneLintable lintable) continue;
                try { lintable.Lint(problems); }
                catch (Exception e)
                {
                    problems.Add(new SceneProblem(new SourceMark(file, 1, 1), $"{go.Transform.Path}/{c.GetType().Name}: its check failed: {e.Message}"));
                }
            }
    }
}
