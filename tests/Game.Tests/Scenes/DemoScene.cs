using System.Text.Json;
using Retrospect.App;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>The demo scenes of scenes/ as a user meets them: embedded in the app, checked and run headless.</summary>
internal static class DemoScene
{
    /// <summary>The repository's root (the folder that holds Retrospect.sln).</summary>
    public static string Repo
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (System.IO.File.Exists(Path.Combine(d.FullName, "Retrospect.sln"))) return d.FullName;
            throw new DirectoryNotFoundException("Retrospect.sln not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The path of a scene file in scenes/.</summary>
    public static string File(string scene) => Path.Combine(Repo, "scenes", scene);

    /// <summary>Copies everything in scenes/ (scene files, their assets and input scripts) into a folder, so a test
    /// may edit a scene and run it with the assets beside it.</summary>
    public static void CopyScenes(string to)
    {
        var scenes = Path.Combine(Repo, "scenes");
        foreach (var file in Directory.GetFiles(scenes, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(scenes, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            System.IO.File.Copy(file, target);
        }
    }

    /// <summary>Loads an embedded scene ("scenes/x.yaml") and plays frames of a fixed time with its log kept.</summary>
    public static (Scene Scene, MemoryLogSink Sink) Play(string scene, int frames, float dt = 0.02f)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var result = SceneSources.Load(SceneSources.CreateLoader(), scene, log);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var game = new GameLoop(result.Scene!);
        for (int i = 0; i < frames; i++) game.Frame(dt);
        return (result.Scene!, sink);
    }

    /// <summary>Loads a scene and renders frames of 1/60 s on the recording device, as a window would show them.</summary>
    public static (Scene Scene, RecordingDevice Device, GameLoop Loop) Render(string scene, int frames)
    {
        var result = SceneSources.Load(SceneSources.CreateLoader(), scene, new Log());
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var device = new RecordingDevice(result.Scene!);
        var loop = new GameLoop(result.Scene!, new SceneRenderer(device));
        for (int i = 0; i < frames; i++) loop.Frame(1f / 60f);
        return (result.Scene!, device, loop);
    }

    /// <summary>The first machine on an object, or the one of a name.</summary>
    public static StateMachine Machine(Scene scene, string path, string? name = null)
    {
        foreach (var m in scene.Find(path)!.GetComponents<StateMachine>())
            if (name == null || m.Name == name) return m;
        throw new Xunit.Sdk.XunitException($"no machine {name} on {path}");
    }

    /// <summary>Runs the app's command line and returns its exit code with what it printed.</summary>
    public static (int Code, string Output) App(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(args, output, errors);
        return (code, output + errors.ToString());
    }

    /// <summary>Asserts that `retrospect check` passes the scene files with no error and no warning.</summary>
    public static void AssertChecksClean(params string[] scenes)
    {
        var (code, output) = App(["check", .. Array.ConvertAll(scenes, File)]);
        Assert.True(code == 0, output);
        Assert.Contains("0 errors, 0 warnings", output);
    }

    /// <summary>Runs a scene file headless through the app and returns each machine's dump by object name.</summary>
    public static Dictionary<string, JsonElement> RunDump(string scene, int frames)
    {
        var machines = new Dictionary<string, JsonElement>();
        foreach (var o in RunDumpWhole(scene, frames).GetProperty("objects").EnumerateArray())
            foreach (var c in o.GetProperty("components").EnumerateArray())
                if (c.GetProperty("kind").GetString() == "StateMachine") machines[o.GetProperty("name").GetString()!] = c;
        return machines;
    }

    /// <summary>Runs a scene file headless through the app, with more options when given, and returns the whole dump.</summary>
    public static JsonElement RunDumpWhole(string scene, int frames, params string[] more)
    {
        var dump = Path.Combine(Path.GetTempPath(), $"retro-{Guid.NewGuid():N}.json");
        try
        {
            var (code, output) = App(["run", File(scene), "--headless", "--frames", frames.ToString(), "--dump", dump, .. more]);
            Assert.True(code == 0, output);
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(dump));
            return doc.RootElement.Clone();
        }
        finally { System.IO.File.Delete(dump); }
    }
}
