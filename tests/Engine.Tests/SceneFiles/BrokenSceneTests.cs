/*
 * Feeds faulty scene YAML to SceneText.Load and checks which problems come back, in what words and
 * at which line and column. Two tables drive the theories: Cases pins the place and part of the
 * message of one error per row, while OneFaultOneProblem pins the whole list, so a second report
 * of the same fault fails it. The separate facts cover several errors in one load, aliases that
 * expand too far, warnings that do not stop a load, and an error that follows a valid object. No
 * state is shared, so the tests can run in any order.
 */
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Tests.SceneFiles;

public class BrokenSceneTests
{
    private const string OneObject = "objects:\n  - name: A\n    components:\n";

    public static TheoryData<string, string, string> Cases => new()
    {
        // bad YAML: the mark comes from the parser
        { "objects:\n  - name: A\n   position: [1, 2, 3]\n", "3:4", "this line is not indented like the list around it" },
        { "objects:\n  - name: A\n  - name: A\n    tag: x\n    tag: y\n", "5:5", "the key 'tag' appears twice in one mapping; keep one of them" },
        // the parser marks the line before a tab, or the top of the file; the tab itself is named
        { "objects:\n  - name: A\n\tposition: [1, 2, 3]\n", "3:1", "a tab is used to indent; YAML indents with spaces only" },
        { "objects:\n\t- name: A\n", "2:1", "a tab is used to indent" },
        { "objects:\n  - name: *x\n", "2:11", "'*x' repeats an anchor '&x' that is not defined above it" },
        { "objects:\n  - name: A\n      position: [1, 2, 3]\n", "3:15", "a 'key: value' cannot start here" },
        { "objects:\n  - name: A\n    components:\n      - Probe: {weights: [1, 2]\n  - name: B\n", "5:3", "a '{' mapping before this point is not closed with '}'" },
        { "objects:\n  - name: \"A\n", "2:11", "a quoted text is not closed" },
        { "objects: [1, 2\nb: 3\n", "1:12", "the YAML cannot be read after this point (is a bracket or a quote left open?)" },
        { "", "1:1", "the file holds no scene" },
        { "\u0089PNG\r\n\u001a\n\0\0\0\rIHDR", "1:1", "this is not a text file; a scene is a YAML text file" },
        { "objects: " + new string('[', 100_000) + new string(']', 100_000) + "\n", "1:209", "lists and mappings nest deeper than 200 levels here" },
        { "object:\n  - name: A\n", "1:1", "unknown section 'object' (expected settings, assets or objects) (did you mean objects?)" },
        // an alias inside the node it names would make a tree that holds itself: the walk would never end
        { "objects: [&o {name: A, children: [*o]}]\n", "1:35", "'*o' is inside the node '&o' it repeats: a list or mapping cannot contain itself" },
        { "objects: &l [{name: A, children: *l}]\n", "1:34", "'*l' is inside the node '&l' it repeats" },
        { "objects:\n  - &a\n    name: A\n    components:\n      - Probe: {others: [*a]}\n", "5:26", "'*a' is inside the node '&a' it repeats" },
        // aliases count as what they repeat, also for the depth
        { "deep: &d " + new string('[', 150) + new string(']', 150) + "\nobjects: " + new string('[', 60) + "*d" + new string(']', 60) + "\n", "2:70",
          "lists and mappings nest deeper than 200 levels here (counting what '*d' repeats)" },
        // marks the parser leaves at the top of the file are put where the thing is written
        { "objects:\n  - name: A\n    position: [0, a: 4, -10]\n", "3:19", "A: position: expected [x, y, z] (each a number), got a mapping" },
        { "objects:\n  - name: A\n    <<: {tag: x}\n", "3:5", "merge keys ('<<') are not read here" },
        { "defaults: &d {tag: x}\nobjects:\n  - {name: A, <<: *d}\n", "3:15", "merge keys ('<<') are not read here" },
        { "objects:\n  - name: A\n    \"\": 1\n", "3:5", "A: objects have no key ''" },
        { "objects:\n  - name: \"\\udfff\"\n", "2:11", "a quoted text holds a \\u escape of half a character" },
        { "objects:\n  - name: A\n...\n}\n", "4:1", "after the end of a document ('...') only a new document ('---') may start" },
        { "...\n}\n", "1:1", "the YAML cannot be read after this point" },
        { "objects:\n  - name: A\n---\nobjects: []\n", "4:1", "a scene file holds one document; this is a second one" },
        // unknown type with a suggestion, unknown field with a suggestion
        { OneObject + "      - Prob: {}\n", "4:9", "A: unknown component type 'Prob' (did you mean Probe?)" },
        { OneObject + "      - Probe: {sped: 1}\n", "4:17", "A/Probe has no field 'sped' (did you mean speed?)" },
        { OneObject + "      - Probe: {computed: 1}\n", "4:17", "A/Probe has no field 'computed'" },
        { "objects:\n  - name: A\n    postion: [0, 0, 0]\n", "3:5", "A: objects have no key 'postion' (did you mean position?)" },
        // wrong kinds
        { OneObject + "      - Probe: {speed: fast}\n", "4:24", "A/Probe.speed: expected a number, got 'fast'" },
        { OneObject + "      - Probe: {count: 1.5}\n", "4:24", "A/Probe.count: expected a whole number, got '1.5'" },
        { OneObject + "      - Probe: {speed: 1e400}\n", "4:24", "A/Probe.speed: the number is too large, got '1e400'" },
        { OneObject + "      - Probe: {flag: 2}\n", "4:23", "A/Probe.flag: expected true or false, got '2'" },
        { "objects:\n  - name: A\n    position: [1, 2]\n", "3:15", "A: position: expected [x, y, z], got a list" },
        // a pose that is not finite would spread to every child and into the physics
        { "objects:\n  - name: A\n    position: [0, .inf, 0]\n", "3:15", "A: position: expected finite numbers, not .inf or .nan" },
        { "objects:\n  - name: A\n    rotation: [0, -.Inf, 0]\n", "3:15", "A: rotation: expected finite numbers" },
        { "objects:\n  - name: A\n    rotationQuaternion: [0, 0, inf, 1]\n", "3:25", "A: rotationQuaternion: expected finite numbers" },
        { "objects:\n  - name: A\n    scale: .INF\n", "3:12", "A: scale: expected finite numbers" },
        { "settings: {gravity: [0, -inf, 0]}\n", "1:21", "gravity: expected finite numbers, not .inf or .nan" },
        // not-a-number is refused where it is written, in every field
        { "objects:\n  - name: A\n    rotation: [0, .nan, 0]\n", "3:19", "A: rotation: expected a number (not-a-number is not allowed), got '.nan'" },
        { "objects:\n  - name: A\n    scale: NaN\n", "3:12", "A: scale: expected a number (not-a-number is not allowed), got 'NaN'" },
        { OneObject + "      - Probe: {speed: .NaN}\n", "4:24", "A/Probe.speed: expected a number (not-a-number is not allowed), got '.NaN'" },
        { OneObject + "      - Probe: {tint: [1, .nan, 1]}\n", "4:27", "expected a number (not-a-number is not allowed), got '.nan'" },
        // so would an engine component's size; physics would only complain once it runs
        { OneObject + "      - SphereCollider: {radius: .inf}\n", "4:34", "A/SphereCollider.radius: expected finite numbers, not .inf or .nan" },
        { OneObject + "      - BoxCollider: {size: [1, .Inf, 1]}\n", "4:29", "A/BoxCollider.size: expected finite numbers, not .inf or .nan" },
        { OneObject + "      - CapsuleCollider: {height: -.inf}\n", "4:35", "A/CapsuleCollider.height: expected finite numbers, not .inf or .nan" },
        // an explicit reference of the wrong kind says what the field takes
        { OneObject + "      - Probe: {speed: {object: A}}\n", "4:33", "A/Probe.speed: this field takes a number, not an object" },
        { "assets:\n  m: {material: Engine/Default}\n" + OneObject + "      - Probe: {speed: {asset: m}}\n", "6:32", "A/Probe.speed: asset 'm' is a Material, but this field takes a number" },
        { OneObject + "      - Probe: {mode: Fsat}\n", "4:23", "expected one of Off, Slow, Fast, got 'Fsat' (did you mean Fast?)" },
        { OneObject + "      - Probe: {tint: \"#12345\"}\n", "4:23", "expected a colour \"#rrggbb\" or \"#rrggbbaa\", got '#12345'" },
        { OneObject + "      - Probe: {weights: 3}\n", "4:26", "A/Probe.weights: expected a list [a, b], got '3'" },
        { "settings: {fixedStep: 0}\n", "1:23", "fixedStep: expected a number of seconds above 0" },
        { "settings: {ambient: [1, .inf, 1]}\n", "1:21", "ambient: expected a colour of finite numbers" },
        { "settings: {layers: {40: Far}}\n", "1:21", "layers: expected a layer number 0..31, got '40'" },
        { "settings: {layers: {8: Player}}\nobjects:\n  - name: A\n    layer: Playr\n", "4:12", "A: no layer named 'Playr' (name it in settings.layers) (did you mean Player?)" },
        // dangling paths and missing components
        { OneObject + "      - Probe: {target: Nowhere}\n", "4:25", "A/Probe.target: no object at path 'Nowhere'" },
        { OneObject + "      - Probe: {others: [A, A/B]}\n", "4:29", "A/Probe.others[1]: no object at path 'A/B'" },
        { OneObject + "      - Probe: {filter: A}\n", "4:25", "A/Probe.filter: object 'A' has no MeshFilter" },
        { OneObject + "      - NodeReaderProbe: {follow: Gone}\n", "4:35", "no object at path 'Gone'" },
        // assets that cannot be read, and paths that leave the scene's folder
        { "assets:\n  crate: {texture: crate.png}\n", "2:20", "asset 'crate': file 'crate.png' not found beside the scene file" },
        { "assets:\n  crate: {texture: ../secret.png}\n", "2:20", "asset 'crate': '../secret.png' leaves the scene's folder ('..' is not allowed)" },
        { "assets:\n  crate: {texture: /etc/passwd}\n", "2:20", "is not a path relative to the scene's folder" },
        { "assets:\n  crate: {texture: C:/x.png}\n", "2:20", "is not a path relative to the scene's folder" },
        { "assets:\n  model: {mesh: models/../../up.gltf}\n", "2:17", "leaves the scene's folder" },
        { "assets:\n  model: {mesh: missing.gltf}\n", "2:17", "asset 'model': file 'missing.gltf' not found beside the scene file" },
        { "assets:\n  box: {mesh: Cub}\n", "2:15", "unknown primitive 'Cub'" },
        { "assets:\n  crate: {textur: crate.png}\n", "2:11", "asset 'crate': unknown key 'textur' (did you mean texture?)" },
        { "assets:\n  m: {material: Engine/Default, texture: nope}\n", "2:42", "asset 'm': texture: no asset named 'nope'" },
        { "assets:\n  m: {material: Engine/Default, shine: 1}\n", "2:33", "asset 'm': a material has no setting 'shine'" },
        { OneObject + "      - Probe: {shader: Nope/Lit}\n", "4:25", "A/Probe.shader: no shader named 'Nope/Lit'" },
        { OneObject + "      - Probe: {mesh: nothing}\n", "4:23", "A/Probe.mesh: no asset named 'nothing'" },
    };

    /// <summary>
    /// Runs once for each row of Cases. The message and the place are checked in two steps, so a
    /// failure tells whether the error is missing or only marked elsewhere.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ReportsTheProblemAtItsPlace(string yaml, string lineColumn, string message)
    {
        var result = SceneText.Load(yaml);
        // An error must leave no scene at all, not a partly built one; the reasons are in
        // Problems.
        Assert.Null(result.Scene);
        // Takes the first error that holds the expected text, so a row can leave out the tail of a
        // message, such as a suggestion, and other problems in the same scene do not fail it. When
        // two errors share the text, the mark of the first is the one compared. Warnings are
        // passed over.
        var found = result.Problems.FirstOrDefault(p => p.Level == LogLevel.Error && p.Message.Contains(message, StringComparison.Ordinal));
        // With no match, Message is null. The failure text then lists the problems that did come
        // back, which shows a changed wording at once.
        Assert.True(found.Message != null, $"no error containing \"{message}\" in:\n{string.Join("\n", result.Problems)}");
        // A mark prints as file:line:column. The YAML carries no file name of its own, so
        // `test.yaml` is the one SceneText.Load gives it, and the rows need to state only the line
        // and column.
        Assert.Equal("test.yaml:" + lineColumn, found.Mark.ToString());
    }

    /// <summary>
    /// One load must gather problems from the settings, the objects and their components. A loader
    /// that stopped at the first problem would return the gravity line alone.
    /// </summary>
    [Fact]
    public void ReportsSeveralProblemsTogether()
    {
        // A raw string drops the indentation of its closing quotes, so `settings` stands at column
        // 1 and the marks below count from there. Moving the closing quotes would shift the
        // expected columns.
        var yaml = """
            settings: {gravity: [0, -9.81]}
            objects:
              - name: A
                scale: big
                components:
                  - Probe: {speed: fast, target: B/C}
                  - Missing: {}
              - name: B
            """;
        var result = SceneText.Load(yaml);
        Assert.Null(result.Scene);
        var lines = result.Problems.Select(p => p.ToString()).ToArray();
        Assert.Equal(
        [
            "test.yaml:1:21: gravity: expected [x, y, z], got a list",
            "test.yaml:4:12: A: scale: expected a number, got 'big'",
            "test.yaml:7:9: A: unknown component type 'Missing'",
            "test.yaml:6:24: A/Probe.speed: expected a number, got 'fast'",
            "test.yaml:6:38: A/Probe.target: no object at path 'B/C' (did you mean B?)",
        ], lines);
    }

    [Fact]
    public void AliasesThatExpandToAHugeTreeAreRefused()
    {
        // Ten copies of ten copies of ... nine levels down: a billion nodes from a few hundred bytes.
        var yaml = "l0: &l0 [x, x, x, x, x, x, x, x, x, x]\n";
        for (int i = 1; i < 9; i++) yaml += $"l{i}: &l{i} [{string.Join(", ", Enumerable.Repeat($"*l{i - 1}", 10))}]\n";
        var result = SceneText.Load(yaml);
        Assert.Null(result.Scene);
        // The keys l0 to l8 are not sections of a scene, and Cases shows that an unknown section
        // is an error of its own. A single problem here means that the node count refuses the text
        // before its sections are looked at.
        var p = Assert.Single(result.Problems);
        Assert.Contains("nodes once its aliases are counted", p.Message);
        Assert.Equal(7, p.Mark.Line);

        // A few aliases of a small anchor are fine.
        var reuse = SceneText.Load("objects:\n  - &crate {name: Crate, position: [0, 1, 0]}\n  - {name: Other, children: [*crate]}\n");
        Assert.True(reuse.Succeeded, string.Join("\n", reuse.Problems));
        // The anchored object is a root object and, through the alias, also a child of Other, so
        // the path through Other must find a Crate there too.
        Assert.NotNull(reuse.Scene!.Find("Other/Crate"));
    }

    /// <summary>
    /// A load can succeed and still have problems, since warnings do not withhold the scene. A
    /// caller therefore has to read Succeeded and must not take an empty Problems list as the sign
    /// of success.
    /// </summary>
    [Fact]
    public void WarningsAloneStillLoad()
    {
        var result = SceneText.Load("""
            objects:
              - name: A
                tag: Unlisted
                components:
                  - NodeReaderProbe: {legacy: 1}
            """);
        Assert.True(result.Succeeded);
        Assert.Equal(2, result.Problems.Count);
        // Both problems must be warnings. Only the one for the tag is also checked for its text
        // and place.
        Assert.All(result.Problems, p => Assert.Equal(LogLevel.Warning, p.Level));
        // A warning prints `warning:` between its mark and its message, while an error, as in the
        // other tests here, prints nothing there.
        Assert.Equal("test.yaml:3:10: warning: A: the tag 'Unlisted' is not listed in settings.tags", result.Problems[0].ToString());
    }

    /// <summary>
    /// The fault stands in the last object, after a component that is valid, and the load must
    /// still return no scene.
    /// </summary>
    [Fact]
    public void ASceneWithErrorsRunsNoHooks()
    {
        // The first object's component would be activated if the load went half way.
        var result = SceneText.Load(OneObject + "      - Probe: {speed: 1}\n  - name: B\n    components:\n      - Probe: {speed: x}\n");
        Assert.Null(result.Scene);
        // A's Probe is valid and adds no problem, so the one expected here is B's speed, where `x`
        // is not a number.
        Assert.Single(result.Problems);
    }

    /// <summary>
    /// Each row pairs a scene with its whole list of problems, in full text and in order. In the
    /// first row `Cub` makes the asset `box` fail, and the MeshFilter that names `box` must not add
    /// a second error. In the fourth row two names are wrong, so two lines are expected: the rule
    /// is one problem for each fault, not one for each scene.
    /// </summary>
    public static TheoryData<string, string[]> OneFaultOneProblem => new()
    {
        // an asset that failed is not reported again at each field that names it
        { "assets:\n  box: {mesh: Cub}\nobjects:\n  - name: A\n    components:\n      - MeshFilter: {mesh: box}\n",
          ["test.yaml:2:15: asset 'box': unknown primitive 'Cub' (expected one of Sphere, Capsule, Cylinder, Cube, Plane, Quad, or a .gltf/.glb file) (did you mean Cube?)"] },
        { "assets:\n  tex: [1]\n  m: {material: Engine/Default, texture: tex}\n",
          ["test.yaml:2:8: asset 'tex': expected a mapping such as {texture: file.png}, {mesh: Cube} or {material: ShaderName}"] },
        // a bad name does not also clash with the default name of an unnamed sibling
        { "objects:\n  - name: B/C\n  - tag: Untagged\n",
          ["test.yaml:2:11: object names cannot hold '/' (it separates the names of a path): 'B/C'"] },
        { "objects:\n  - name: \"\"\n  - name: [x]\n",
          ["test.yaml:2:11: name: expected the object's name as text, got ''", "test.yaml:3:11: name: expected the object's name as text, got a list"] },
        { "objects:\n  - name: A\n    rotationQuaternion: [0, 0, 0, 0]\n",
          ["test.yaml:3:25: A: rotationQuaternion: a rotation quaternion must not be all zero"] },
        { OneObject + "      - Transform: {}\n",
          ["test.yaml:4:9: A: every object has its Transform already; set position, rotation and scale on the object itself"] },
    };

    [Theory]
    [MemberData(nameof(OneFaultOneProblem))]
    public void ReportsEachFaultOnceAndPlainly(string yaml, string[] expected)
    {
        var result = SceneText.Load(yaml);
        Assert.Null(result.Scene);
        // Whole arrays are compared, unlike the search in ReportsTheProblemAtItsPlace, so an
        // extra, missing, reordered or reworded problem fails the row.
        Assert.Equal(expected, result.Problems.Select(p => p.ToString()).ToArray());
    }
}
