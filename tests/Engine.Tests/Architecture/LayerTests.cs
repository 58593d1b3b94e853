/*
 * Applies LayerRule to the real source tree under src/Engine and src/Game. SourceFiles yields each
 * file's relative path, layer and text, and the tests check layer uses, uses between game folders,
 * and whether an engine file's namespace fits its folder. Each test gathers its problems in a list
 * and asserts once at the end, so a single run reports them together. The files are read anew for
 * each test, and nothing is kept between tests.
 */
using Retrospect.Engine.Tests.SceneFiles;

namespace Retrospect.Engine.Tests.Architecture;

/// <summary>Reads every source file of the engine and the game and fails on a use across the layers of
/// docs/architecture.md, naming the file and the namespace it should not use.</summary>
public class LayerTests
{
    [Fact]
    public void EngineAndGameUseOnlyWhatTheirLayerMayUse()
    {
        var problems = new List<string>();
        foreach (var (path, layer, source) in SourceFiles())
            foreach (var used in LayerRule.UsedNamespaces(source))
            {
                // The reader matches only names under Retrospect.Engine, Retrospect.Game and
                // Retrospect.App, and LayerOf gives a layer for those, so null cannot occur here.
                var target = LayerRule.LayerOf(used)!;
                if (!LayerRule.MayUse(layer, target)) problems.Add($"{path}: uses {used} ({Allowed(layer)})");
            }
        Assert.True(problems.Count == 0, "uses across layers:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void GameFoldersUseNoOtherGameFolderButTheSharedActionHelpers()
    {
        // Made a list because it is walked twice, once for the known namespaces and once for the
        // uses; a lazy query would read the tree again.
        var game = SourceFiles().Where(f => f.Layer == "Game").ToList();
        // The known namespaces come from the files' own declarations, so a new game folder is
        // recognised without being listed. Declarations cannot be null here, since the Game layer
        // was itself derived from one.
        var known = game.Select(f => LayerRule.DeclaredNamespace(f.Source)!).Distinct().ToList();
        var problems = new List<string>();
        foreach (var (path, _, source) in game)
        {
            var from = LayerRule.DeclaredNamespace(source)!;
            foreach (var name in LayerRule.UsedGameNames(source))
            {
                var to = LayerRule.GameNamespaceOf(name, known);
                if (to == null) problems.Add($"{path}: uses {name}, in no namespace of the game");
                else if (!LayerRule.GameMayUse(from, to)) problems.Add($"{path}: uses {to} (game code uses its own folder and, in an action family, Actions/Common only)");
            }
        }
        Assert.True(problems.Count == 0, "uses across game folders:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void EveryEngineFileSitsInTheLayerOfItsFolder()
    {
        var problems = new List<string>();
        foreach (var (path, layer, source) in SourceFiles())
        {
            // Game has no tier, so without this skip its files would be reported as being in no
            // layer.
            if (layer == "Game") continue;
            var folder = LayerRule.FolderLayer(path);
            // A missing namespace ends up here as well: its layer is an empty string, whose tier
            // is −1.
            if (LayerRule.TierOf(layer) < 0) problems.Add($"{path}: namespace {LayerRule.DeclaredNamespace(source)} is in no layer (add it to docs/architecture.md and LayerRule)");
            else if (layer != folder) problems.Add($"{path}: namespace {LayerRule.DeclaredNamespace(source)} belongs to {layer}, but the file sits in {folder}/");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static string Allowed(string layer)
    {
        if (layer == "Game") return "the game may use the engine, never the app";
        int tier = LayerRule.TierOf(layer);
        // An unknown layer has tier −1, which is raised to 0 so that it lists nothing. For
        // Physics, at tier 2, the first two tiers give "Physics may use Core, Geometry".
        var below = LayerRule.Tiers.Take(Math.Max(0, tier)).SelectMany(t => t).ToList();
        return below.Count == 0 ? $"{layer} may use no other layer" : $"{layer} may use {string.Join(", ", below)}";
    }

    // Paths relative to the repository with forward slashes; the layer from the declared namespace.
    private static IEnumerable<(string Path, string Layer, string Source)> SourceFiles()
    {
        var root = TestPaths.RepoRoot;
        foreach (var project in new[] { "src/Engine", "src/Game" })
        {
            var dir = Path.Combine(root, project);
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                // Both the folder filter below and LayerRule.FolderLayer look for forward slashes,
                // so Windows separators must be replaced first.
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
                var source = File.ReadAllText(file);
                var ns = LayerRule.DeclaredNamespace(source) ?? "";
                // A namespace outside the known layers stands in as its own layer name; it is in
                // no tier, so EveryEngineFileSitsInTheLayerOfItsFolder reports it.
                yield return (rel, LayerRule.LayerOf(ns) ?? ns, source);
            }
        }
    }
}
