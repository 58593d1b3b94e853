namespace Retrospect.Engine.Services;

/// <summary>Where the preferences file lives: a path given on the command line, else RETROSPECT_PREFS, else the
/// user's configuration folder ($XDG_CONFIG_HOME or ~/.config on Linux, Application Support on macOS, %APPDATA% on
/// Windows), in a folder of the game's own.</summary>
public static class PreferencesLocation
{
    /// <summary>The environment variable that moves the file.</summary>
    public const string EnvironmentVariable = "RETROSPECT_PREFS";

    /// <summary>The file's name inside the configuration folder.</summary>
    public const string FileName = "preferences.txt";

    /// <summary>The file to use: <paramref name="given"/> when not empty, else the variable, else the default;
    /// null when no configuration folder is known (no home folder), so that nothing outlives the run.</summary>
    public static string? Resolve(string? given) =>
        !string.IsNullOrEmpty(given) ? given
        : Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } env ? env
        : DefaultPath();

    /// <summary>The file in the user's configuration folder, or null when there is none.</summary>
    public static string? DefaultPath()
    {
        // On Linux this honours XDG_CONFIG_HOME and falls back to ~/.config.
        var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(config)) return null;
        var folder = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "retrospect" : "Retrospect";
        return Path.Combine(config, folder, FileName);
    }
}
