/*
 * Loads scene YAML, ties the scene to a recording device and a game loop, and fails the test at
 * once with the collected problems if the scene or the input script does not parse. The script
 * becomes the input source before any frame runs. Tests then call Run to step frames and read
 * Device.Commands or components found through Get.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.Engine.Tests.UI;

/// <summary>A scene of UI elements on a 640 x 480 recording device, played by an input script.</summary>
public sealed class UIFixture
{
    public const int Width = 640, Height = 480;

    public UIFixture(string sceneYaml, string? script = null)
    {
        var result = Load(sceneYaml);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        Scene = result.Scene!;
        Device = new RecordingDevice(Scene, Width, Height);
        Loop = new GameLoop(Scene, new SceneRenderer(Device));
        if (script != null)
        {
            var errors = new List<string>();
            var source = InputScriptReader.Parse(script, "input.yaml", errors);
            Assert.True(source != null, string.Join("\n", errors));
            Scene.Input.Source = source;
        }
    }

    public Scene Scene { get; }
    public RecordingDevice Device { get; }
    public GameLoop Loop { get; }

    public static SceneLoadResult Load(string yaml)
    {
        var loader = SceneLoader.ForEngine();
        loader.Registry.Register(typeof(ClickProbe));
        loader.Registry.Register(typeof(Rendering.ImageChainProbe));
        // Line endings are normalised, so a raw string literal gives the same YAML from a CRLF or
        // LF checkout.
        return loader.LoadText("ui.yaml", yaml.Replace("\r\n", "\n"), _ => null);
    }

    public UIFixture Run(int frames)
    {
        for (int i = 0; i < frames; i++) Loop.Frame(1f / 60f);
        return this;
    }

    /// <summary>
    /// A wrong path throws here.
    /// </summary>
    public T Get<T>(string path) where T : Component => Scene.Find(path)!.GetComponent<T>()!;
}
