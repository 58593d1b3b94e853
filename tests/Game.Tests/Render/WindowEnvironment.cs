using System.Diagnostics;

namespace Retrospect.Game.Tests.Render;

/// <summary>How to start the app with a window here: directly on a display, or under xvfb-run; the GL context lives in
/// that child process, never in the test process.</summary>
internal static class WindowEnvironment
{
    /// <summary>Program and leading arguments that run the app with a display ("dotnet" itself when one is there,
    /// else xvfb-run); null when there is none.</summary>
    public static (string File, string[] Prefix)? Launcher { get; } = Find();

    /// <summary>Runs the app (retrospect.dll beside the tests) with arguments; returns exit code and output.</summary>
    public static (int Code, string Output) RunApp(string workingDirectory, params string[] args)
    {
        var (file, prefix) = Launcher ?? throw new InvalidOperationException("no display");
        var psi = new ProcessStartInfo(file) { WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in prefix) psi.ArgumentList.Add(a);
        if (file != "dotnet") psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "retrospect.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static (string, string[])? Find()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return ("dotnet", []);
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate)) return (candidate, ["-a", "-s", "-screen 0 1280x720x24"]);
        }
        return null;
    }
}
