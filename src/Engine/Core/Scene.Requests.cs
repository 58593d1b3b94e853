namespace Retrospect.Engine.Core;

public sealed partial class Scene
{
    private Random? random;

    /// <summary>Where the scene was loaded from, as the loader named it (a file path or an embedded resource name);
    /// empty for a scene built in code. A scene load request is looked up beside it.</summary>
    public string Source { get; set; } = "";

    /// <summary>The scene's random numbers: seeded from <see cref="SceneSettings.RandomSeed"/> when the scene sets one,
    /// so that runs with the same frames draw the same numbers; made on first use.</summary>
    public Random Random => random ??= Settings.RandomSeed is int seed ? new Random(seed) : new Random();

    /// <summary>The scene asked for by <see cref="RequestLoad"/> and not yet honoured, or null.</summary>
    public string? LoadRequest { get; private set; }

    /// <summary>Asks for this scene to be replaced by another at the end of the frame (a file beside this scene's
    /// source, or an embedded scene name); whoever runs the frames loads it. The last request of a frame wins.</summary>
    public void RequestLoad(string scene)
    {
        if (!string.IsNullOrWhiteSpace(scene)) LoadRequest = scene;
    }

    /// <summary>Takes the pending load request (null when there is none) and clears it.</summary>
    public string? TakeLoadRequest()
    {
        var r = LoadRequest;
        LoadRequest = null;
        return r;
    }
}
