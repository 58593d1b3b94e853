using System.Runtime.CompilerServices;
using Retrospect.Engine.Services;

namespace Retrospect.Game.Tests;

/// <summary>App runs in these tests keep their preferences in a file of this test run, never in the user's own: the
/// default scene writes keys at start, and a removed-ads flag left there would change what later runs show.</summary>
internal static class TestPreferences
{
    [ModuleInitializer]
    internal static void UseATemporaryFile()
    {
        var path = Path.Combine(Path.GetTempPath(), $"retrospect-tests-{Environment.ProcessId}-{Guid.NewGuid():N}", PreferencesLocation.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Environment.SetEnvironmentVariable(PreferencesLocation.EnvironmentVariable, path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Path.GetDirectoryName(path)!, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }
}
