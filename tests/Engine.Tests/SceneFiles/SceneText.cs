using Retrospect.Engine.Core;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.Engine.Tests.SceneFiles;

/// <summary>Loads scene text in tests, with the engine's types and the test probes registered.</summary>
public static class SceneText
{
    public static SceneLoader Loader()
    {
        var loader = SceneLoader.ForEngine();
        loader.Registry.Register(typeof(Probe));
        loader.Registry.Register(typeof(NodeReaderProbe));
        return loader;
    }

    /// <summary>Loads text named "test.yaml"; assets come from a dictionary of file contents.</summary>
    public static SceneLoadResult Load(string yaml, IReadOnlyDictionary<string, byte[]>? files = null) =>
        Loader().LoadText("test.yaml", yaml.Replace("\r\n", "\n"),
            rel => files != null && files.TryGetValue(rel, out var b) ? new MemoryStream(b) : null);

    /// <summary>Loads text whose assets are files in a folder.</summary>
    public static SceneLoadResult LoadBeside(string yaml, string folder) =>
        Loader().LoadText("test.yaml", yaml, rel => File.Exists(Path.Combine(folder, rel)) ? File.OpenRead(Path.Combine(folder, rel)) : null);

    public static Scene LoadOk(string yaml, IReadOnlyDictionary<string, byte[]>? files = null)
    {
        var r = Load(yaml, files);
        Assert.True(r.Succeeded, string.Join("\n", r.Problems));
        return r.Scene!;
    }
}
