using System.Diagnostics;

namespace Retrospect.Game.Tests.Render;

/// <summary>How to start the app with a window here: on the display there is, or on a private Xvfb server started for
/// each run; the GL context lives in the app's process, never in the test process.</summary>
/// <remarks>Not xvfb-run -a: two runs at once may pick the same free number, and the loser's app then meets the
/// winner's server with the wrong cookie ("Failed to open display"). Xvfb -displayfd takes a free number itself. One
/// server per run, not one shared: windows of parallel tests would overlap, and GL may leave the hidden part of a
/// window's picture undefined, which a screenshot then reads.</remarks>
internal static class WindowEnvironment
{
    /// <summary>Whether a window can open here: a display is set, or Xvfb can be started.</summary>
    public static bool Available => GivenDisplay != null || Xvfb != null;

    /// <summary>Why a window test is skipped here; null where a window can open.</summary>
    public static string? SkipReason =>
        Available ? null : "no display (DISPLAY is unset) and no Xvfb installed (apt-get install xvfb)";

    private static string? GivenDisplay =>
        !OperatingSystem.IsLinux() ? "" : Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    private static readonly string? Xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>Runs the app (retrospect.dll beside the tests) with arguments; returns exit code and output.</summary>
    public static (int Code, string Output) RunApp(string workingDirectory, params string[] args) => RunApp(workingDirectory, null, args);

    /// <summary>Runs the app with a display; <paramref name="onLine"/> sees each line of its output as it comes.</summary>
    public static (int Code, string Output) RunApp(string workingDirectory, Action<string>? onLine, params string[] args)
    {
        if (GivenDisplay != null) return Run(new ProcessStartInfo("dotnet") { WorkingDirectory = workingDirectory }, args, onLine);
        // Under load a fresh server now and then turns the app's first connection away although it has announced
        // itself; that run never opened its window, so it is tried again on a new server.
        for (int attempt = 1; ; attempt++)
        {
            var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = workingDirectory };
            var server = StartXvfb(out var display);
            psi.Environment["DISPLAY"] = display;
            (int Code, string Output) result;
            try { result = Run(psi, args, onLine); }
            finally { Stop(server); }
            if (attempt == 3 || result.Code == 0 || !result.Output.Contains("Failed to open display")) return result;
        }
    }

    // SIGTERM first so the server removes its socket and lock file; a killed one leaves them for the next to meet.
    private static void Stop(Process server)
    {
        using (server)
        {
            try
            {
                if (!server.HasExited && Kill(server.Id, 15) == 0 && server.WaitForExit(TimeSpan.FromSeconds(5))) return;
            }
            catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException) { }
            try { server.Kill(); server.WaitForExit(); } catch (InvalidOperationException) { }
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    /// <summary>Runs the app with exactly the display the environment given names (or none), with environment
    /// variables set (or, for null values, removed).</summary>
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

    private static Process StartXvfb(out string display)
    {
        // -displayfd 1: the server picks a free number and writes it to its output once it accepts clients.
        var psi = new ProcessStartInfo(Xvfb ?? throw new InvalidOperationException("no display and no Xvfb"))
            { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        p.ErrorDataReceived += (_, _) => { }; // drained so the server never blocks on a full pipe
        p.BeginErrorReadLine();
        var read = p.StandardOutput.ReadLineAsync();
        if (read.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(read.Result, out var n))
        {
            display = $":{n}";
            return p;
        }
        try { p.Kill(); } catch (InvalidOperationException) { }
        p.Dispose();
        throw new InvalidOperationException("Xvfb gave no display number within 30 s");
    }
}
