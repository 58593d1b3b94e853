using System.Reflection;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Loads YAML scene files into fresh scenes; a file with errors gives every problem and no scene.</summary>
public sealed class SceneLoader
{
    /// <summary>Makes a loader that finds component types in a registry.</summary>
    public SceneLoader(TypeRegistry registry) { Registry = registry; }

    /// <summary>Known component and action types.</summary>
    public TypeRegistry Registry { get; }

    /// <summary>Also warn, at the field, about physics the world cannot simulate as written (`retrospect check` sets it).
    /// It builds every collider's shapes right after the load, before code could fill in what the file left out.</summary>
    public bool FindPhysicsLimits { get; set; }

    /// <summary>Called on every scene loaded without errors, before its components are created and enabled: the app
    /// hands the scene its services here (the preferences store, the platform).</summary>
    public Action<Scene>? PrepareScene { get; set; }

    /// <summary>A loader knowing the engine's own types (callers add the game assembly).</summary>
    public static SceneLoader ForEngine()
    {
        var registry = new TypeRegistry();
        registry.RegisterAssembly(typeof(Scene).Assembly);
        return new SceneLoader(registry);
    }

    /// <summary>Loads a scene from a file on disk; messages name the path as given, assets are found beside it.</summary>
    public SceneLoadResult LoadFile(string path, Log? log = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var shown = path.Replace('\\', '/');
        return Load(shown, () => File.Exists(path) ? File.OpenRead(path) : null,
            rel => { var full = Path.Combine(dir, rel); return File.Exists(full) ? File.OpenRead(full) : null; }, log);
    }

    /// <summary>Loads a scene embedded in an assembly under a resource name such as "scenes/showroom.yaml";
    /// its assets are the resources beside it.</summary>
    public SceneLoadResult LoadResource(Assembly assembly, string resourceName, Log? log = null)
    {
        var folder = AssetPath.FolderOf(resourceName);
        // Resource names keep the separator of the machine that built them; try both.
        return Load(resourceName, () => assembly.GetManifestResourceStream(resourceName),
            rel => assembly.GetManifestResourceStream(folder + rel) ?? assembly.GetManifestResourceStream(folder + rel.Replace('/', '\\')), log);
    }

    /// <summary>Loads a scene from text; <paramref name="openAsset"/> opens files by paths relative to the scene's folder
    /// (already checked to stay inside it) and returns null for a missing one.</summary>
    public SceneLoadResult LoadText(string name, string yaml, Func<string, Stream?> openAsset, Log? log = null) =>
        Load(name, () => new MemoryStream(System.Text.Encoding.UTF8.GetBytes(yaml)), openAsset, log);

    /// <summary>Loads a scene: <paramref name="openScene"/> opens the file itself, <paramref name="openAsset"/> its assets.</summary>
    public SceneLoadResult Load(string name, Func<Stream?> openScene, Func<string, Stream?> openAsset, Log? log = null)
    {
        var session = new LoadSession(name, openAsset, Registry, log);
        Stream? stream;
        try { stream = openScene(); }
        catch (Exception e)
        {
            session.Problems.Add(new SceneProblem(new SourceMark(name, 1, 1), $"cannot open the scene file: {e.Message}"));
            return new SceneLoadResult(null, session.Problems, session.Assets);
        }
        if (stream == null)
        {
            session.Problems.Add(new SceneProblem(new SourceMark(name, 1, 1), "no such scene file"));
            return new SceneLoadResult(null, session.Problems, session.Assets);
        }
        using (stream)
        using (var reader = new StreamReader(stream))
        {
            try { session.Run(reader); }
            catch (Exception e)
            {
                // A fault of the loader itself still ends as a problem, never as a crash of the caller.
                session.Problems.Add(new SceneProblem(new SourceMark(name, 1, 1), $"the loader failed: {e.GetType().Name}: {e.Message}"));
            }
        }
        if (session.HasErrors) return new SceneLoadResult(null, session.Problems, session.Assets, session.Scene);
        PrepareScene?.Invoke(session.Scene);
        session.Scene.ActivateDeferred();
        if (FindPhysicsLimits) session.CheckPhysicsLimits();
        return new SceneLoadResult(session.Scene, session.Problems, session.Assets);
    }
}
