using System.Runtime.CompilerServices;
using Retrospect.Engine.Services;

namespace Retrospect.Game.Tests.App;

/// <summary>Points the preferences file of every app run in this test process, and of the apps it starts, at a
/// scratch folder of the run, so that no test reads or writes the user's own file (the default scene writes keys at
/// start, and a removed-ads flag left there would change what later runs show).</summary>
internal static class ScratchPreferences
{
    /// <summary>The folder, removed when the test process ends.</summary>
    public static string Folder { get; private set; } = "";

    /// <summary>The file a run without --prefs uses.</summary>
    public static string FilePath => Path.Combine(Folder, PreferencesLocation.FileName);

    [ModuleInitializer]
    internal static void Install()
    {
        Folder = Path.Combine(Path.GetTempPath(), "retrospect-test-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Environment.SetEnvironmentVariable(PreferencesLocation.EnvironmentVariable, FilePath);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }
}
