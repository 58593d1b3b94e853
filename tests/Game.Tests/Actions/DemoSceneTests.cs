/*
 * Drives the application in-process through Program.Run and checks exit codes, printed text and
 * the state scenes end in. App captures both text streams of a run. RunScene builds on it: it runs
 * a scene headless, has the program dump its objects to a temporary JSON file and returns the
 * state machines keyed by object name. The tests read active states, variables and the last ray
 * hit from that JSON. Scene files are found through Repo, so the tests must run from somewhere
 * below the folder that holds Retrospect.sln.
 */
using System.Text.Json;
using Retrospect.App;

namespace Retrospect.Game.Tests.Actions;

public class DemoSceneTests
{
    /// <summary>
    /// Walks up from the test binaries until a folder contains Retrospect.sln, so the result
    /// doesn't depend on the working directory. Passing the drive root without a match throws.
    /// </summary>
    private static string Repo
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Retrospect.sln"))) return d.FullName;
            throw new DirectoryNotFoundException("Retrospect.sln not found above " + AppContext.BaseDirectory);
        }
    }

    private static (int Code, string Output) App(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(args, output, errors);
        // Errors are appended after the normal output, not interleaved, so a failed assertion can
        // show both.
        return (code, output + errors.ToString());
    }

    /// <summary>Runs a scene headless and returns each machine's active state and variables by object name.</summary>
    private static Dictionary<string, JsonElement> RunScene(string scene, int frames)
    {
        var dump = Path.Combine(Path.GetTempPath(), $"retro-{Guid.NewGuid():N}.json");
        try
        {
            var (code, output) = App("run", Path.Combine(Repo, "scenes", scene), "--headless", "--frames", frames.ToString(), "--dump", dump);
            Assert.True(code == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var machines = new Dictionary<string, JsonElement>();
            // Clone detaches each element from doc, which is disposed on return; without it the
            // callers' later reads would throw. If two machines share an object name, the later
            // one replaces the earlier.
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
                foreach (var c in o.GetProperty("components").EnumerateArray())
                    if (c.GetProperty("kind").GetString() == "StateMachine") machines[o.GetProperty("name").GetString()!] = c.Clone();
            return machines;
        }
        finally { File.Delete(dump); }
    }

    [Theory]
    [InlineData("raycast-lab.yaml")]
    [InlineData("typical-road.yaml")]
    public void CheckPasses(string scene)
    {
        var (code, output) = App("check", Path.Combine(Repo, "scenes", scene));
        Assert.True(code == 0, output);
        // Checked besides the exit code, so a scene that merely gains a warning fails here too.
        Assert.Contains("0 errors, 0 warnings", output);
    }

    [Fact]
    public void RaycastLabEndsInTheExpectedStates()
    {
        var machines = RunScene("raycast-lab.yaml", 80);
        var expected = new Dictionary<string, string>
        {
            ["Trigger Eye"] = "Saw", ["Solid Eye"] = "Saw", ["Aimed Eye"] = "Clear", ["Screen Eye"] = "Picked",
            ["Blind Eye"] = "NoCamera", ["Watcher Every Frame"] = "Spotted", ["Watcher Every Third Frame"] = "Spotted",
        };
        foreach (var (name, state) in expected) Assert.Equal(state, machines[name].GetProperty("activeState").GetString());
        Assert.Equal("Veil", machines["Trigger Eye"].GetProperty("variables").GetProperty("hit").GetString());
        Assert.Equal("Wall", machines["Solid Eye"].GetProperty("variables").GetProperty("hit").GetString());
        Assert.Equal(100, machines["Aimed Eye"].GetProperty("variables").GetProperty("missDist").GetSingle());
        Assert.Equal("Crate", machines["Watcher Every Third Frame"].GetProperty("lastRayHit").GetProperty("object").GetString());
    }

    [Fact]
    public void TypicalRoadInspectsTheWall()
    {
        var scanner = RunScene("typical-road.yaml", 3)["Scanner"];
        Assert.Equal("Inspect", scanner.GetProperty("activeState").GetString());
        Assert.Equal("Panels", scanner.GetProperty("variables").GetProperty("target").GetString());
        Assert.Equal(5f, scanner.GetProperty("lastRayHit").GetProperty("distance").GetSingle(), 4);
    }

    [Fact]
    public void CheckNamesTheBindingToAMissingVariableWithItsPlace()
    {
        var file = Path.Combine(Path.GetTempPath(), $"retro-missing-{Guid.NewGuid():N}.yaml");
        File.WriteAllText(file, """
            objects:
              - name: Eye
                components:
                  - StateMachine:
                      variables: {dist: float}
                      states:
                        Look:
                          actions:
                            - RaycastIgnoreTriggers: {direction: [0, 0, 1], storeHitDistance: $distance}
            """);
        try
        {
            var (code, output) = App("check", file);
            Assert.Equal(1, code);
            Assert.Contains($"{file}:9:83: ", output);
            Assert.Contains("no variable named 'distance'", output);
        }
        finally { File.Delete(file); }
    }
}
