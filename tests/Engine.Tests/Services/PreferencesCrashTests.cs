using System.Diagnostics;
using System.Globalization;
using Retrospect.Engine.Core;
using Retrospect.Engine.Services;

namespace Retrospect.Engine.Tests.Services;

public class PreferencesCrashTests
{
    private const int Lanes = 8;
    private const int KillsPerLane = 25;

    /// <summary>A child saves three keys in a loop and is killed at a random moment, 200 times over: every time the
    /// file loads without a damage warning, all three keys come from one save, and that save is the last one the
    /// child reported done or the one it was in the middle of.</summary>
    [Fact]
    public void AWriterKilledAtRandomMomentsAlwaysLeavesAWrittenValue()
    {
        int seed = Environment.TickCount;
        var results = new (int Saves, string? Failure)[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane => results[lane] = RunLane(seed + lane));
        foreach (var (_, failure) in results) Assert.True(failure == null, $"seed {seed}: {failure}");
        // The kills must have landed among saves, not only before the first one.
        int saves = 0;
        foreach (var (s, _) in results) saves += s;
        Assert.True(saves >= Lanes * KillsPerLane, $"only {saves} saves happened in {Lanes * KillsPerLane} runs");
    }

    private static (int Saves, string? Failure) RunLane(int seed)
    {
        var random = new Random(seed);
        using var dir = new TempFolder();
        var path = dir.File("prefs.txt");
        int expected = 0;
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            var (ready, lastDone) = RunChildUntilKilled(path, random.Next(0, 40));
            if (ready != expected) return (expected, $"run {kill}: the child loaded {ready}, the last value on disk was {expected}");

            var store = PreferencesStore.Open(path);
            foreach (var (level, message) in store.LoadMessages)
                if (level != LogLevel.Information) return (expected, $"run {kill}: {message}");
            int counter = store.GetInt("counter");
            int acknowledged = lastDone ?? ready;
            if (counter != acknowledged && counter != acknowledged + 1)
                return (expected, $"run {kill}: the file holds {counter}; the child had finished saving {acknowledged}");
            // Before the first save the file holds nothing at all.
            if (counter == 0 ? store.Entries().Count != 0 : store.GetFloat("half") != counter * 0.5f || store.GetString("text") != "value " + counter.ToString(CultureInfo.InvariantCulture))
                return (expected, $"run {kill}: the keys come from different saves: {string.Join(", ", store.Entries())}");
            expected = counter;
        }
        return (expected, null);
    }

    /// <summary>Starts the child, waits for it to have loaded, lets it save for some milliseconds (its first save takes
    /// about 15 while it warms up) and kills it;
    /// returns the value it loaded and the last value whose save it reported done.</summary>
    private static (int Ready, int? LastDone) RunChildUntilKilled(string path, int milliseconds)
    {
        var info = new ProcessStartInfo(DotnetHost(), [typeof(TestProgram).Assembly.Location, TestProgram.PreferencesWriter, path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(info)!;
        var readyLine = child.StandardOutput.ReadLine();
        if (readyLine == null || !readyLine.StartsWith("ready ", StringComparison.Ordinal))
            throw new InvalidOperationException($"the child did not start: {readyLine} {child.StandardError.ReadToEnd()}");
        int ready = int.Parse(readyLine[6..], CultureInfo.InvariantCulture);
        var rest = child.StandardOutput.ReadToEndAsync();
        if (milliseconds > 0) Thread.Sleep(milliseconds);
        child.Kill();
        child.WaitForExit();
        int? lastDone = null;
        // Only whole lines count: a number without its line break was not reported done.
        var lines = rest.Result.Split('\n');
        for (int i = 0; i < lines.Length - 1; i++) lastDone = int.Parse(lines[i], CultureInfo.InvariantCulture);
        return (ready, lastDone);
    }

    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
