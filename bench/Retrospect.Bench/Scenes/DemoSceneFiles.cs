using Retrospect.Engine.Core;
using Retrospect.Engine.SceneFiles;
using Retrospect.Game;

namespace Retrospect.Bench.Scenes;

/// <summary>Loads the repository's demo scenes with the engine's and the game's types, as the app does.</summary>
internal static class DemoSceneFiles
{
    private static readonly SceneLoader Loader = CreateLoader();

    /// <summary>The scene file scenes/NAME.yaml of the repository.</summary>
    public static string PathOf(string name)
    {
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Retrospect.sln"))) dir = Path.GetDirectoryName(dir);
        return Path.Combine(dir ?? throw new DirectoryNotFoundException("Retrospect.sln not found"), "scenes", name + ".yaml");
    }

    /// <summary>Loads scenes/NAME.yaml, throwing with its problems when it does not load.</summary>
    public static Scene Load(string name)
    {
        var result = Loader.LoadFile(PathOf(name), new Log());
        return result.Scene ?? throw new InvalidOperationException(string.Join("\n", result.Problems));
    }

    private static SceneLoader CreateLoader()
    {
        var registry = new TypeRegistry();
        registry.RegisterAssembly(typeof(Scene).Assembly);
        registry.RegisterAssembly(GameAssembly.Assembly);
        return new SceneLoader(registry);
    }
}
