using System.Text.Json;
using Retrospect.Game.Tests.Render;

namespace Retrospect.Game.Tests.App;

/// <summary>The app's window runs in a child process: a stale display, a frame that throws, a failed F5, the dump.</summary>
public class WindowRunTests
{
    private const string Scene = "objects:\n  - name: A\n    position: [0, 1, 0]\n";

    [Fact]
    public void AStaleDisplayIsFoundBeforeTheWindowOpensAndTheSceneIsPlayedHeadless()
    {
        if (!OperatingSystem.IsLinux()) return; // the display is only asked on Linux
        // A display number no X server here listens on (its socket would be in /tmp/.X11-unix).
        int n = 57;
        while (File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        using var files = new AppTestFiles();
        var (code, output) = WindowEnvironment.RunAppWith(files.Folder,
            new Dictionary<string, string?> { ["DISPLAY"] = $":{n}", ["WAYLAND_DISPLAY"] = null },
            "run", "falling-boxes", "--frames", "3");
        Assert.True(code == 0, output);
        Assert.Contains($"note: the display :{n} does not answer (is its X server gone?); running headless", output);
        Assert.Contains("ran 3 frames", output);
    }

    [WindowFact]
    public void AFrameThatThrowsIsReportedOnceAndTheWindowGoesOn()
    {
        using var files = new AppTestFiles();
        // F12 saves into the folder "screenshots", which here is a file: making the folder throws while the frame
        // is presented, past every hook's guard.
        files.Write("screenshots", "");
        var script = files.Write("keys.yaml", "frames:\n  - {at: 3, keys: [F12]}\n  - {at: 5, keys: [F12]}\n  - {at: 7, keys: [F12]}\n");
        var dump = files.PathOf("out.json");
        var shot = files.PathOf("last.png");
        var (code, output) = WindowEnvironment.RunApp(files.Folder, "run", "falling-boxes", "--input", script, "--frames", "10",
            "--dump", dump, "--screenshot", shot);

        Assert.True(code == 1, output); // ran to the end; a failed frame still makes the exit code 1
        var reports = output.Split('\n').Where(l => l.Contains(" failed: IOException: ")).ToList();
        Assert.True(reports.Count == 1, output);
        Assert.Contains("came again in 2 more frames, the last in frame 8", output);
        Assert.True(File.Exists(shot), output);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(10, doc.RootElement.GetProperty("frames").GetInt32());
    }

    [WindowFact]
    public void AWindowRunsDumpHoldsTheSceneAsItEnded()
    {
        using var files = new AppTestFiles();
        var dump = files.PathOf("out.json");
        var (code, output) = WindowEnvironment.RunApp(files.Folder, "run", "falling-boxes", "--frames", "5", "--dump", dump);
        Assert.True(code == 0, output);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(5, doc.RootElement.GetProperty("frames").GetInt32());
        var paths = doc.RootElement.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()).ToList();
        Assert.Contains("Stack/Crate A", paths);
    }

    [WindowFact]
    public void AFailedF5IsPrintedAndLoggedAndTheSceneStays()
    {
        using var files = new AppTestFiles();
        var scene = files.Write("scene.yaml", Scene);
        // F12 at frame 2 says "screenshot: …" on the console; the scene file is broken then, and F5 comes 358
        // frames later. Under Xvfb frames are not held to the display's rate, so on a loaded machine the test may
        // hand over the broken file only after F5 has reloaded the good one: such a run is played again.
        var script = files.Write("keys.yaml", "frames:\n  - {at: 2, keys: [F12]}\n  - {at: 360, keys: [F5]}\n");
        var dump = files.PathOf("out.json");
        int code = 0;
        string output = "";
        for (int attempt = 0; attempt < 3; attempt++)
        {
            files.Write("scene.yaml", Scene);
            (code, output) = WindowEnvironment.RunApp(files.Folder, line =>
            {
                if (line.Contains("screenshot: ")) File.WriteAllText(scene, Scene.Replace("[0, 1, 0]", "huge"));
            }, "run", scene, "--input", script, "--frames", "370", "--dump", dump);
            if (output.Contains("F5: reload failed")) break;
        }

        Assert.True(code == 0, output);
        string problem = $"{scene}:3:15: A: position: expected [x, y, z]";
        Assert.Contains("error: F5: reload failed (1 problem); the scene stays as it was", output);
        Assert.Contains(problem, output);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var log = doc.RootElement.GetProperty("log").EnumerateArray().Select(e => e.GetProperty("message").GetString()!).ToList();
        Assert.Contains("F5: reload failed (1 problem); the scene stays as it was", log);
        Assert.Contains(log, m => m.StartsWith(problem, StringComparison.Ordinal));
        Assert.Equal("A", doc.RootElement.GetProperty("objects")[0].GetProperty("path").GetString());
    }
}
