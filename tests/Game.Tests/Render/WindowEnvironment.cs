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
    public static (int Code, string Output) RunApp(string workingDirectory, params string[] args) => RunApp(workingDirectory, null, args);

    /// <summary>Runs the app with a display; <paramref name="onLine"/> sees each line of its output as it comes.</summary>
    public static (int Code, string Output) RunApp(string workingDirectory, Action<string>? onLine, params string[] args)
    {
        var (file, prefix) = Launcher ?? throw new InvalidOperationException("no display");
        var psi = new ProcessStartInfo(file) { WorkingDirectory = workingDirectory };
        foreach (var a in prefix) psi.ArgumentList.Add(a);
        if (file != "dotnet") psi.ArgumentList.Add("dotnet");
        return Run(psi, args, onLine);
    }

    /// <summary>Runs the app straight from dotnet, never under xvfb-run, with environment variables set (or, for
    /// null values, removed).</summary>
    public static (int Code, string Output) RunAppWith(string workingDirectory, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = workingDirectory };
        foreach (var (k, v) in environment)
            if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        return Run(psi, args, null);
    }

    private static (int Code, string Output) Run(ProcessStartInfo psi, string[] args, Action<string>? onLine)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "retrospect.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        var output = new System.Text.StringBuilder();
        void Line(string? line)
        {
            if (line == null) return;
            lock (output) output.Append(line).Append('\n');
            onLine?.Invoke(line);
        }
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => Line(e.Data);
        p.ErrorDataReceived += (_, e) => Line(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            lock (output) return (-1, "timed out\n" + output);
        }
        p.WaitForExit(); // the last lines of output
        lock (output) return (p.ExitCode, output.ToString());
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
