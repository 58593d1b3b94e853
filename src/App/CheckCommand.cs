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
        loader.FindPhysicsLimits = true;
        int errors = 0, warnings = 0;
        foreach (var file in files)
        {
            var result = SceneSources.Load(loader, file, new Log());
            foreach (var p in SceneChecks.Run(result, file, loader.Registry))
            {
                output.WriteLine(SafeText.Escape(p.ToString()));
                if (p.Level == LogLevel.Error) errors++; else warnings++;
            }
        }
        output.WriteLine($"checked {files.Count} scene{(files.Count == 1 ? "" : "s")}: {errors} error{(errors == 1 ? "" : "s")}, {warnings} warning{(warnings == 1 ? "" : "s")}");
        return errors > 0 ? 1 : 0;
    }
}
