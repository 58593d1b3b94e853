/*
 * Runs the scene check command inside the test process on small scene files and compares its
 * printed lines and exit code. Problems are printed as path, line and column followed by the
 * message, and a count of scenes, errors and warnings closes the list. Errors give exit code 1,
 * while warnings alone leave it at 0. Some tests go through Program.Run with the word "check",
 * others call CheckCommand.Execute directly; LintedSpeed is a component that exists only to give
 * the command a check of its own to run.
 */
using Retrospect.App;
using Retrospect.Engine.Core;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.Game.Tests.App;

/// <summary>A component whose own check complains when its speed is negative, at the place it was read.</summary>
public sealed class LintedSpeed : Component, ISceneNodeReader, ISceneLintable
{
    /// <summary>
    /// Filled by ReadFields from the key "speed" of the scene text.
    /// </summary>
    public float Speed;
    /// <summary>
    /// Kept from reading until Lint, which gets no node and could not otherwise say where the value
    /// stood.
    /// </summary>
    private SourceMark mark;

    public void ReadNode(YamlDotNet.RepresentationModel.YamlNode node, SceneReadContext context)
    {
        // Taken before the shape of the node is tested, so the place is known even when there are
        // no fields to read.
        mark = context.MarkOf(node);
        if (node is YamlDotNet.RepresentationModel.YamlMappingNode map) context.ReadFields(map, this);
    }

    public void Lint(List<SceneProblem> problems)
    {
        // Zero passes; only values below it are reported.
        if (Speed < 0) problems.Add(new SceneProblem(mark, $"{GameObject.Name}: speed is negative"));
    }
}

public class CheckCommandTests
{
    /// <summary>
    /// Builds the list that the missing-scene message should contain from the assembly itself, so
    /// adding a scene needs no change here. "scenes/" is 7 characters and ".yaml" is 5, so
    /// "scenes/a.yaml" becomes "a"; a further slash after the prefix marks a subfolder and is left
    /// out. The ordinal sort has to match the order in the message.
    /// </summary>
    private static string EmbeddedNames => string.Join(", ", typeof(SceneSources).Assembly.GetManifestResourceNames()
        .Where(n => n.StartsWith("scenes/") && n.EndsWith(".yaml") && n.IndexOf('/', 7) < 0)
        .Select(n => n[7..^5]).Order(StringComparer.Ordinal));

    [Fact]
    public void PrintsEveryProblemWithFileLineAndColumn()
    {
        using var files = new AppTestFiles();
        var broken = files.Write("broken.yaml", """
            objects:
              - name: A
                position: [1, 2]
                components:
                  - BoxColiderr: {}
            """);
        var good = files.Write("good.yaml", "objects:\n  - name: B\n");
        var output = new StringWriter();
        // The good file comes first and prints nothing, yet it counts among the 3 scenes, as does
        // the missing one.
        int code = Program.Run(["check", good, broken, files.PathOf("missing.yaml")], output, new StringWriter());
        Assert.Equal(1, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Columns count from 1 and point at the value, or at the name of an unknown component:
        // "position: " starts after 4 spaces, so its list opens at column 15.
        Assert.Equal(
        [
            $"{broken}:3:15: A: position: expected [x, y, z], got a list",
            $"{broken}:5:9: A: unknown component type 'BoxColiderr' (did you mean BoxCollider?)",
            $"{files.PathOf("missing.yaml")}:1:1: no such scene file or embedded scene; the embedded scenes are {EmbeddedNames}",
            "checked 3 scenes: 3 errors, 0 warnings",
        ], lines);
    }

    [Fact]
    public void WarnsAboutPhysicsTheWorldCannotSimulate()
    {
        using var files = new AppTestFiles();
        var scene = files.Write("limits.yaml", """
            objects:
              - name: Feather
                components:
                  - BoxCollider: {}
                  - Rigidbody: {mass: 1e-38}
            """);
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["check", scene], output, new StringWriter()));
        // Column 27 is where the mass value begins. The number is printed as parsed, 1E-38, not as
        // it was typed.
        Assert.Contains($"{scene}:5:27: warning: Feather/Rigidbody: mass 1E-38 is below what the physics solver can invert", output.ToString());
        Assert.Contains("checked 1 scene: 0 errors, 1 warning", output.ToString());
    }

    [Fact]
    public void PrintsTheProblemsOfAFileInTheOrderOfItsLines()
    {
        using var files = new AppTestFiles();
        // Object keys are read before components, and paths are resolved last: the loader's order is not the file's.
        var path = files.Write("order.yaml", """
            objects:
              - name: A
                components:
                  - Rigidbody: {mass: heavy}
                  - MeshFilter: {mesh: nothing}
              - name: B
                scale: big
            """);
        var output = new StringWriter();
        Assert.Equal(1, CheckCommand.Execute([path], output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(
        [
            $"{path}:4:27: A/Rigidbody.mass: expected a number, got 'heavy'",
            $"{path}:5:28: A/MeshFilter.mesh: no asset named 'nothing'",
            $"{path}:7:12: B: scale: expected a number, got 'big'",
            "checked 1 scene: 3 errors, 0 warnings",
        ], lines);
    }

    [Fact]
    public void AFolderIsNotTakenForAMissingScene()
    {
        using var files = new AppTestFiles();
        // The folder does hold a scene, and still the command neither searches it nor reports it
        // as missing.
        var folder = Path.GetDirectoryName(files.Write("a.yaml", "objects: []\n"))!;
        var output = new StringWriter();
        Assert.Equal(1, CheckCommand.Execute([folder], output));
        Assert.StartsWith($"{folder}:1:1: this is a folder, not a scene file; name the scenes in it, as {folder}/*.yaml", output.ToString());
    }

    [Fact]
    public void RunsTheChecksOfLoadedComponents()
    {
        using var files = new AppTestFiles();
        var path = files.Write("lint.yaml", "objects:\n  - name: Runner\n    components:\n      - LintedSpeed: {speed: -1}\n");
        var loader = SceneSources.CreateLoader();
        // The type lives in the test assembly, so it has to be registered by hand, and this same
        // loader must be passed to Execute.
        loader.Registry.Register(typeof(LintedSpeed));
        var output = new StringWriter();
        Assert.Equal(1, CheckCommand.Execute([path], output, loader));
        // Column 22 is the opening brace of the component's mapping, the node marked in ReadNode,
        // not the -1 itself.
        Assert.StartsWith($"{path}:4:22: Runner: speed is negative", output.ToString());
    }

    [Fact]
    public void ACleanSceneExitsWithZero()
    {
        using var files = new AppTestFiles();
        var path = files.Write("ok.yaml", "objects:\n  - name: A\n    tag: NotListed\n");
        var output = new StringWriter();
        // The unlisted tag gives a warning but no error, so the exit code stays 0.
        Assert.Equal(0, Program.Run(["check", path], output, new StringWriter()));
        Assert.Contains(": warning: A: the tag 'NotListed' is not listed in settings.tags", output.ToString());
    }
}
