using System.Reflection;
using Retrospect.Engine.Core;
using Retrospect.Engine.SceneFiles;
using Retrospect.Game;

namespace Retrospect.App;

/// <summary>Where the app finds scenes: files on disk, or the scenes embedded in the executable under "scenes/...".</summary>
public static class SceneSources
{
    /// <summary>The embedded scene played with no arguments.</summary>
    public const string MuseumScene = "scenes/museum.yaml";

    /// <summary>The retro-look showroom, embedded beside it.</summary>
    public const string ShowroomScene = "scenes/showroom.yaml";

    /// <summary>The embedded scene played should a build leave the museum out.</summary>
    public const string DemoScene = "scenes/falling-boxes.yaml";

    private static Assembly Embedded => typeof(SceneSources).Assembly;

    /// <summary>A loader knowing the engine's and the game's component and action types.</summary>
    public static SceneLoader CreateLoader()
    {
        var registry = new TypeRegistry();
        registry.RegisterAssembly(typeof(Scene).Assembly);
        registry.RegisterAssembly(GameAssembly.Assembly);
        return new SceneLoader(registry);
    }

    /// <summary>The resource name of the default scene: the museum when embedded, else the demo scene.</summary>
    public static string DefaultSceneName => HasEmbedded(MuseumScene) ? MuseumScene : DemoScene;

    /// <summary>Whether the executable embeds a resource of a name.</summary>
    public static bool HasEmbedded(string name) => Array.IndexOf(Embedded.GetManifestResourceNames(), name) >= 0;

    /// <summary>Loads a scene: a file when one exists at the path, else an embedded scene of that name
    /// ("showroom", "showroom.yaml" or "scenes/showroom.yaml"), else a "no such scene file" problem.</summary>
    public static SceneLoadResult Load(SceneLoader loader, string scene, Log log)
    {
        if (File.Exists(scene)) return loader.LoadFile(scene, log);
        if (Directory.Exists(scene))
            return SceneLoadResult.Failed(new SceneProblem(new SourceMark(scene, 1, 1), $"this is a folder, not a scene file; name the scenes in it, as {scene.TrimEnd('/', '\\')}/*.yaml"));
        var name = scene.Replace('\\', '/');
        foreach (var candidate in new[] { name, "scenes/" + name, "scenes/" + name + ".yaml" })
            if (HasEmbedded(candidate)) return loader.LoadResource(Embedded, candidate, log);
        return SceneLoadResult.Failed(new SceneProblem(new SourceMark(scene, 1, 1), $"no such scene file{EmbeddedHint(name)}"));
    }

    /// <summary>Where a scene's request to load another leads: a file beside the asking scene's file (the name as given,
    /// else with ".yaml"), else a scene embedded beside an embedded one, else an embedded scene of that name. Null with
    /// the reason when the name leaves the scene's folder or nothing of that name exists.</summary>
    public static string? ResolveRequest(string currentSource, string request, out string problem)
    {
        problem = "";
        if (!AssetPath.TryNormalize(request, out var name, out problem)) return null;
        var names = name.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase) ? new[] { name } : new[] { name, name + ".yaml" };
        var folder = AssetPath.FolderOf(currentSource);
        if (File.Exists(currentSource))
            foreach (var n in names)
            {
                var beside = Path.Combine(Path.GetDirectoryName(currentSource) ?? ".", n);
                if (File.Exists(beside)) return beside;
            }
        foreach (var n in names)
            foreach (var candidate in new[] { folder + n, "scenes/" + n })
                if (HasEmbedded(candidate)) return candidate;
        problem = $"no scene file '{name}' beside {(currentSource.Length > 0 ? currentSource : "the scene")}{EmbeddedHint(name)}";
        return null;
    }

    /// <summary>A newcomer does not know which names the executable carries: they are listed, the closest first.</summary>
    private static string EmbeddedHint(string name)
    {
        var names = new List<string>();
        foreach (var resource in Embedded.GetManifestResourceNames())
            if (resource.StartsWith("scenes/", StringComparison.Ordinal) && resource.EndsWith(".yaml", StringComparison.Ordinal) && resource.IndexOf('/', 7) < 0)
                names.Add(resource["scenes/".Length..^".yaml".Length]);
        if (names.Count == 0) return "";
        names.Sort(StringComparer.Ordinal);
        var leaf = name[(name.LastIndexOf('/') + 1)..];
        if (leaf.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase)) leaf = leaf[..^".yaml".Length];
        return $" or embedded scene{NameSuggestion.Hint(leaf, names)}; the embedded scenes are {string.Join(", ", names)}";
    }

    /// <summary>Loads an embedded scene by its resource name.</summary>
    public static SceneLoadResult LoadEmbedded(SceneLoader loader, string resourceName, Log log) =>
        loader.LoadResource(Embedded, resourceName, log);
}
