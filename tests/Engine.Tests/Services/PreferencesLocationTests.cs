/*
 * Checks the order in which the preferences path is chosen: a given path, then the environment
 * variable, then the configuration folder. The test sets and clears process-wide variables step by
 * step, so each source is reached only once the ones before it are out of the way.
 */
using Retrospect.Engine.Services;

namespace Retrospect.Engine.Tests.Services;

public class PreferencesLocationTests
{
    // Nothing else in this test assembly reads these variables, so changing them for a moment is safe.
    [Fact]
    public void AGivenPathWinsOverTheVariableWhichWinsOverTheConfigurationFolder()
    {
        var oldPrefs = Environment.GetEnvironmentVariable(PreferencesLocation.EnvironmentVariable);
        var oldXdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable(PreferencesLocation.EnvironmentVariable, "/tmp/from-env.txt");
            Assert.Equal("given.txt", PreferencesLocation.Resolve("given.txt"));
            Assert.Equal("/tmp/from-env.txt", PreferencesLocation.Resolve(null));
            // With the variable gone, Resolve falls through to the configuration folder. The exact
            // folder is checked on Linux only; elsewhere just the file name is.
            Environment.SetEnvironmentVariable(PreferencesLocation.EnvironmentVariable, null);
            if (OperatingSystem.IsLinux())
            {
                Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/tmp/xdg-config");
                Assert.Equal("/tmp/xdg-config/retrospect/preferences.txt", PreferencesLocation.Resolve(""));
            }
            Assert.EndsWith(PreferencesLocation.FileName, PreferencesLocation.Resolve(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable(PreferencesLocation.EnvironmentVariable, oldPrefs);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", oldXdg);
        }
    }
}
