/*
 * Runs the run command from its arguments to its results: exit code, printed text and dump file.
 * Most tests write small scenes to a temporary folder, call Program.Run with string writers in
 * place of the console and then read the dump. Problems in a scene, an input script or the dump
 * path give exit code 1 and a message that starts with the path concerned. The embedded scenes are
 * played by name, including the default one and the demo of falling crates.
 */
using System.Text.Json;
using Retrospect.App;

namespace Retrospect.Game.Tests.App;

public class RunCommandTests
{
    [Fact]
    public void HeadlessRunWritesTheDump()
    {
        using var files = new AppTestFiles();
        var scene = files.Write("s.yaml", """
            settings: {layers: {8: Crates}, tags: [DemoRoom]}
            objects:
              - name: Root
                tag: DemoRoom
                position: [1, 2, 3]
                rotation: [0, 90, 0]
                children:
                  - name: Child
                    layer: Crates
                    position: [0, 0, 1]
                    active: false
                    components:
                      - Camera: {fieldOfView: 40}
            """);
        var dump = files.PathOf("out.json");
        var output = new StringWriter();
        int code = Program.Run(["run", scene, "--headless", "--frames", "10", "--dt", "0.02", "--dump", dump, "--trace"], output, new StringWriter());
        Assert.Equal(0, code);
        // Ten frames of 0.02 s make 0.2 s, with one fixed step in each frame.
        Assert.Contains("ran 10 frames (0.2 s, 10 fixed steps) of s", output.ToString());

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal(("s", 10, 10), (root.GetProperty("scene").GetString(), root.GetProperty("frames").GetInt32(), root.GetProperty("fixedSteps").GetInt32()));
        // The list is flat and holds inactive objects too, so the child follows Root at index 1.
        var child = root.GetProperty("objects")[1];
        Assert.Equal("Root/Child", child.GetProperty("path").GetString());
        Assert.Equal((8, "Crates", false, false), (child.GetProperty("layer").GetInt32(), child.GetProperty("layerName").GetString(),
            child.GetProperty("active").GetBoolean(), child.GetProperty("activeInHierarchy").GetBoolean()));
        var position = child.GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        // The dump gives the world position. Root's turn of 90 degrees about y takes the child's
        // (0, 0, 1) to (1, 0, 0), and adding Root's (1, 2, 3) gives (2, 2, 3). Rounding removes
        // the small error of the rotation.
        Assert.Equal([2f, 2f, 3f], position.Select(v => MathF.Round(v, 4)).ToArray());
        Assert.Equal(90f, MathF.Round(child.GetProperty("euler")[1].GetSingle(), 3));
        Assert.Equal(4, child.GetProperty("rotation").GetArrayLength());
        var camera = child.GetProperty("components")[0];
        Assert.Equal("Camera", camera.GetProperty("kind").GetString());
        Assert.Equal(40f, camera.GetProperty("settings").GetProperty("fieldOfView").GetSingle());
        // Trace and log must be arrays even when they have no entries, so a reader can go through
        // them without a check.
        Assert.Equal(JsonValueKind.Array, root.GetProperty("trace").ValueKind);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("log").ValueKind);
    }

    [Fact]
    public void SceneProblemsExitWithOneAndRunNothing()
    {
        using var files = new AppTestFiles();
        var scene = files.Write("bad.yaml", "objects:\n  - name: A\n    scale: huge\n");
        var dump = files.PathOf("out.json");
        var errors = new StringWriter();
        Assert.Equal(1, Program.Run(["run", scene, "--headless", "--dump", dump], new StringWriter(), errors));
        Assert.Equal($"{scene}:3:12: A: scale: expected a number, got 'huge'", errors.ToString().Trim());
        // A scene with problems is not played, so no dump may appear either.
        Assert.False(File.Exists(dump));
    }

    [Theory]
    [InlineData("falling-boxes")]
    [InlineData("scenes/falling-boxes.yaml")]
    public void PlaysEmbeddedScenesByName(string name)
    {
        // The test's working folder holds no scene files, so only the embedded copy can answer.
        using var files = new AppTestFiles();
        var dump = files.PathOf("out.json");
        var errors = new StringWriter();
        int code = Program.Run(["run", name, "--headless", "--frames", "3", "--dump", dump], new StringWriter(), errors);
        Assert.True(code == 0, errors.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Both spellings end in the same scene name, without folder or extension.
        Assert.Equal("falling-boxes", doc.RootElement.GetProperty("scene").GetString());
    }

    [Fact]
    public void TheLoadsWarningsOpenTheDumpsLog()
    {
        using var files = new AppTestFiles();
        var path = files.Write("warn.yaml", "objects:\n  - name: A\n    tag: Unlisted\n");
        var dump = files.PathOf("out.json");
        // An unlisted tag is only a warning, so the run goes ahead and exits with 0.
        Assert.Equal(0, Program.Run(["run", path, "--headless", "--frames", "1", "--dump", dump], new StringWriter(), new StringWriter()));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var first = doc.RootElement.GetProperty("log")[0];
        // Frame 0 marks an entry made before the first frame was played.
        Assert.Equal(0, first.GetProperty("frame").GetInt32());
        Assert.Equal("warning", first.GetProperty("level").GetString());
        Assert.Equal($"{path}:3:10: A: the tag 'Unlisted' is not listed in settings.tags", first.GetProperty("message").GetString());
    }

    [Fact]
    public void NoArgumentsPlaysTheEmbeddedDefaultScene()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // No arguments means no --headless either, so allowWindow keeps the test from opening a
        // window. The run then stops by itself after 600 frames.
        Assert.Equal(0, Program.Run([], output, errors, allowWindow: false));
        Assert.Contains("ran 600 frames", output.ToString());
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void ASceneThatFailsPrintsItsProblemsInLineOrder()
    {
        using var files = new AppTestFiles();
        var path = files.Write("order.yaml", "objects:\n  - name: A\n    components:\n      - Rigidbody: {mass: heavy}\n  - name: B\n    scale: big\n");
        var errors = new StringWriter();
        Assert.Equal(1, Program.Run(["run", path, "--headless"], new StringWriter(), errors));
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Loading does not stop at the first problem: both are reported, one from a component's
        // setting and one from an object, in the order of their lines.
        Assert.Equal([$"{path}:4:27: A/Rigidbody.mass: expected a number, got 'heavy'", $"{path}:6:12: B: scale: expected a number, got 'big'"], lines);
    }

    [Fact]
    public void InputScriptsArePlayedAndTheirProblemsStopTheRun()
    {
        using var files = new AppTestFiles();
        var good = files.Write("good.yaml", "frames:\n  - {from: 1, to: 3, axes: {Horizontal: 1}}\n");
        var bad = files.Write("bad.yaml", "frames:\n  - {at: soon}\n");
        var errors = new StringWriter();
        Assert.Equal(0, Program.Run(["run", "falling-boxes", "--headless", "--frames", "3", "--input", good], new StringWriter(), errors));
        // The same writer is used for both runs, so it must be empty here for the StartsWith below
        // to see only the second run's problem.
        Assert.Equal("", errors.ToString());
        Assert.Equal(1, Program.Run(["run", "falling-boxes", "--headless", "--frames", "3", "--input", bad], new StringWriter(), errors));
        Assert.StartsWith($"{bad}:2:", errors.ToString());
    }

    /// <summary>
    /// With no file to point into, the place is given as 1:1. A name close to an embedded scene
    /// also gets a suggestion, while the first row has none.
    /// </summary>
    [Theory]
    [InlineData("no-such-scene.yaml", "no-such-scene.yaml:1:1: no such scene file or embedded scene; the embedded scenes are ")]
    [InlineData("raycast-labb", "raycast-labb:1:1: no such scene file or embedded scene (did you mean raycast-lab?); the embedded scenes are ")]
    public void AMissingSceneIsASceneProblemThatNamesTheEmbeddedOnes(string scene, string start)
    {
        var errors = new StringWriter();
        Assert.Equal(1, Program.Run(["run", scene, "--headless"], new StringWriter(), errors));
        var text = errors.ToString().Trim();
        Assert.StartsWith(start, text);
        // The search begins after the expected start, so the name must come from the list of
        // embedded scenes.
        Assert.Contains("falling-boxes", text[start.Length..]);
    }

    [Fact]
    public void TheDemoSceneDumpShowsTheCratesFallingAndThenResting()
    {
        using var files = new AppTestFiles();
        // Each call plays the scene anew from its start and writes a dump of its own. At the
        // default frame time 30 frames are half a second, so free fall gives about 9.81 × 0.5 =
        // 4.9 m/s downwards, inside the first range.
        float VerticalSpeed(int frames)
        {
            var dump = files.PathOf($"out{frames}.json");
            Assert.Equal(0, Program.Run(["run", "falling-boxes", "--headless", "--frames", frames.ToString(), "--dump", dump], new StringWriter(), new StringWriter()));
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var crate = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "Stack/Crate A");
            var body = crate.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("kind").GetString() == "Rigidbody");
            Assert.Equal(3, body.GetProperty("settings").GetProperty("angularVelocity").GetArrayLength());
            // Index 1 is the y part of the velocity, negative while the crate falls.
            return body.GetProperty("settings").GetProperty("velocity")[1].GetSingle();
        }

        // Half a second into a 2.5 m drop it falls at about g·t; after three seconds it rests on the floor.
        Assert.InRange(VerticalSpeed(30), -5.5f, -4f);
        // The range allows a little movement, since a resting body in a simulation need not have a
        // speed of exactly zero.
        Assert.InRange(VerticalSpeed(180), -0.05f, 0.05f);
    }

    [Theory]
    [InlineData("folder", "it is a folder; name a file in it, as ")]
    [InlineData("missing/out.json", "the folder ")]
    [InlineData("file.txt/out.json", "file.txt is a file, not a folder")]
    public void ADumpThatCannotBeWrittenFailsBeforeTheRun(string where, string reason)
    {
        using var files = new AppTestFiles();
        // The three rows need different obstacles: a folder where the dump should go, a parent
        // folder that does not exist, and a parent that is a file.
        Directory.CreateDirectory(files.PathOf("folder"));
        files.Write("file.txt", "");
        var dump = files.PathOf(where);
        var output = new StringWriter();
        var errors = new StringWriter();
        // Asked before the run: nothing is played (a long run would only then have failed).
        Assert.Equal(1, Program.Run(["run", "falling-boxes", "--headless", "--frames", "5", "--dump", dump], output, errors));
        Assert.StartsWith($"{dump}: cannot write the dump: ", errors.ToString());
        Assert.Contains(reason, errors.ToString());
        // The summary line starts with "ran ", so its absence shows that the run did not get to
        // its end.
        Assert.DoesNotContain("ran ", output.ToString());
        // The check of the path must not leave a file behind in the missing folder.
        Assert.False(File.Exists(files.PathOf("missing/out.json")));
    }
}
