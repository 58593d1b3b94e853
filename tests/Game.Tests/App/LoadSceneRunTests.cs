/*
 * Plays a scene whose state machine asks for another scene, and reads from the dump which of them
 * was running at the end. Asking builds the first scene around the requested name, and Run writes
 * it beside a second one, plays five frames and returns the dump. The tests cover a name that is
 * found, a name that is refused and the same change in a window.
 */
using System.Text.Json;
using Retrospect.App;
using Retrospect.Game.Tests.Render;

namespace Retrospect.Game.Tests.App;

/// <summary>A scene's LoadScene in a headless run: the named scene replaces it at the end of the frame.</summary>
public class LoadSceneRunTests
{
    /// <summary>
    /// CountFrames ends after 2 frames and sends FINISHED, so LoadScene is asked for in frame 3.
    /// </summary>
    private static string Asking(string scene) => $$"""
        objects:
          - name: First
            components:
              - StateMachine:
                  states:
                    Wait:
                      actions:
                        - CountFrames: {frames: 2}
                      on: {FINISHED: Go}
                    Go:
                      actions:
                        - LoadScene: {scene: "{{scene}}"}
        """;

    private static JsonElement Run(AppTestFiles files, string request)
    {
        var first = files.Write("first.yaml", Asking(request));
        // The second scene lies in the same folder as the first, where a requested name is looked
        // up, with or without its extension.
        files.Write("second.yaml", "objects: [{name: Second}]\n");
        var dump = files.PathOf("out.json");
        // Exit code 0 is required for each request, so a scene that cannot be loaded while the run
        // goes on must not fail the run.
        Assert.Equal(0, Program.Run(["run", first, "--headless", "--frames", "5", "--dump", dump], new StringWriter(), new StringWriter()));
        // Clone copies the element, so it stays usable without its JsonDocument.
        return JsonDocument.Parse(File.ReadAllText(dump)).RootElement.Clone();
    }

    [Theory]
    [InlineData("second", "second", "Second")]
    [InlineData("second.yaml", "second", "Second")]
    [InlineData("falling-boxes", "falling-boxes", null)]      // nothing of that name beside: the embedded scene
    public void TheNamedSceneReplacesTheRunningOne(string request, string scene, string? firstObject)
    {
        using var files = new AppTestFiles();
        var root = Run(files, request);
        Assert.Equal(scene, root.GetProperty("scene").GetString());
        if (firstObject != null) Assert.Equal(firstObject, root.GetProperty("objects")[0].GetProperty("name").GetString());
        // The new scene ran the frames after the request (the first scene asked in frame 3 of 5) on its own clock.
        Assert.Equal(2, root.GetProperty("frames").GetInt32());
    }

    [Theory]
    [InlineData("nowhere", "cannot load scene 'nowhere': no scene file 'nowhere' beside")]
    [InlineData("../second", "cannot load scene '../second': '../second' leaves the scene's folder")]
    public void ASceneThatCannotBeLoadedLeavesTheRunningOne(string request, string message)
    {
        using var files = new AppTestFiles();
        var root = Run(files, request);
        Assert.Equal("first", root.GetProperty("scene").GetString());
        // The refusal shows up as an error in the log. Only its start is compared, as the rest of
        // the text may name the temporary folder.
        Assert.Contains(root.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() == "error" && e.GetProperty("message").GetString()!.StartsWith(message));
    }

    [WindowFact]
    public void InAWindowTheNamedSceneReplacesTheRunningOneToo()
    {
        using var files = new AppTestFiles();
        var first = files.Write("first.yaml", Asking("second"));
        files.Write("second.yaml", "objects: [{name: Second}]\n");
        var dump = files.PathOf("out.json");
        // The run is given the same five frames as the headless one, so the second scene must
        // again have played 5 - 3 = 2 of them.
        var (code, output) = WindowEnvironment.RunApp(files.Folder, "run", first, "--frames", "5", "--dt", "0.02", "--dump", dump);
        // The app's output serves as the failure message, since an exit code alone would not tell
        // what went wrong.
        Assert.True(code == 0, output);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("second", doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(2, doc.RootElement.GetProperty("frames").GetInt32());
    }
}
