using Retrospect.Engine.Core;

namespace Retrospect.Engine.SceneFiles;

/// <summary>What loading a scene file gave: the scene (only when there were no errors), every problem, the named assets.</summary>
public sealed class SceneLoadResult
{
    internal SceneLoadResult(Scene? scene, List<SceneProblem> problems, IReadOnlyDictionary<string, object> assets, Scene? unfinished = null)
    {
        Scene = scene;
        Problems = problems;
        Assets = assets;
        Unfinished = unfinished;
    }

    /// <summary>A load that failed before any file was read, for one problem such as a scene that does not exist.</summary>
    public static SceneLoadResult Failed(SceneProblem problem) => new(null, [problem], new Dictionary<string, object>());

    /// <summary>The loaded and activated scene, or null when any error was found.</summary>
    public Scene? Scene { get; }

    /// <summary>What was built of a scene whose load failed: never activated or played, only checked.</summary>
    internal Scene? Unfinished { get; }

    /// <summary>Every error and warning, in the order found.</summary>
    public IReadOnlyList<SceneProblem> Problems { get; }

    /// <summary>The scene's named assets (meshes, textures, materials), also those of a failed load.</summary>
    public IReadOnlyDictionary<string, object> Assets { get; }

    /// <summary>Whether the scene loaded.</summary>
    public bool Succeeded => Scene != null;

    /// <summary>Number of errors among the problems.</summary>
    public int ErrorCount
    {
        get { int n = 0; foreach (var p in Problems) if (p.Level == LogLevel.Error) n++; return n; }
    }
}
