/*
 * Turns the text of one scene into a Scene and a list of problems. Run parses the YAML, sorts out
 * the top-level sections and reads settings, assets and objects in that order, then ResolvePending
 * settles what had to wait for the whole object tree. Two queues feed that last step: ResolveLater
 * holds object paths to look up, and AfterPaths holds checks that run once the assignments are
 * done. Mistakes land in one shared list while reading goes on, and HasErrors tells whether any of
 * them was more than a warning.
 */
using Retrospect.Engine.Core;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

/// <summary>One load of one scene file: builds a fresh scene, collects every problem, resolves paths at the end.</summary>
internal sealed partial class LoadSession : SceneReadContext
{
    private readonly string file;
    private readonly string folder;
    private readonly Func<string, Stream?> open;
    private readonly Scene scene;
    private readonly TypeRegistry registry;
    private readonly List<SceneProblem> problems = new();
    private readonly List<PendingPath> pendingPaths = new();
    private readonly List<Action> afterPaths = new();
    /// <summary>
    /// Owner returns this with the null check suppressed, so reading Owner while no object is set
    /// gives null, not an exception.
    /// </summary>
    private GameObject? owner;

    internal LoadSession(string file, Func<string, Stream?> open, TypeRegistry registry, Log? log)
    {
        this.file = file;
        folder = AssetPath.FolderOf(file);
        this.open = open;
        this.registry = registry;
        scene = new Scene(log, SceneNameOf(file)) { Source = file };
    }

    /// <inheritdoc />
    public override string File => file;

    /// <inheritdoc />
    public override Scene Scene => scene;

    /// <inheritdoc />
    public override GameObject Owner => owner!;

    /// <inheritdoc />
    public override TypeRegistry Registry => registry;

    /// <summary>Named assets of the file.</summary>
    internal Dictionary<string, object> Assets { get; } = new(StringComparer.Ordinal);

    internal List<SceneProblem> Problems => problems;

    internal bool HasErrors
    {
        get { foreach (var p in problems) if (p.Level == LogLevel.Error) return true; return false; }
    }

    /// <inheritdoc />
    public override void Error(YamlNode at, string message) => problems.Add(new SceneProblem(MarkOf(at), message));

    /// <inheritdoc />
    public override void Warning(YamlNode at, string message) => problems.Add(new SceneProblem(MarkOf(at), message, LogLevel.Warning));

    /// <inheritdoc />
    public override void ResolveLater(YamlNode at, string path, Action<GameObject> assign) =>
        pendingPaths.Add(new PendingPath(at, path, assign));

    /// <inheritdoc />
    public override void AfterPaths(Action check) => afterPaths.Add(check);

    private void ErrorAt(Mark mark, string message) =>
        problems.Add(new SceneProblem(new SourceMark(file, (int)Math.Max(1, mark.Line), (int)Math.Max(1, mark.Column)), message));

    /// <summary>Reads the text of the file and builds the scene; problems are collected, nothing is thrown.</summary>
    internal void Run(TextReader text)
    {
        var root = Parse(text);
        if (root == null) return;
        if (root is not YamlMappingNode top)
        {
            Error(root, "expected a mapping with settings, assets and objects at the top of the file");
            return;
        }
        // The sections are gathered first and read afterwards, so their order in the file does not
        // matter: with objects written above assets, the assets are still read first.
        YamlNode? settings = null, assets = null, objects = null;
        foreach (var (keyNode, value) in top.Children)
        {
            // A key that is not a scalar becomes an empty name and so ends up as an unknown
            // section.
            var key = (keyNode as YamlScalarNode)?.Value ?? "";
            switch (key)
            {
                case "settings": settings = value; break;
                case "assets": assets = value; break;
                case "objects": objects = value; break;
                default:
                    Error(keyNode, $"unknown section '{key}' (expected settings, assets or objects){NameSuggestion.Hint(key, TopKeys)}");
                    break;
            }
        }
        if (settings != null) ReadSettings(settings);
        if (assets != null) ReadAssets(assets);
        if (objects != null) ReadObjects(objects);
        ResolvePending();
    }

    private static readonly string[] TopKeys = ["settings", "assets", "objects"];

    private YamlNode? Parse(TextReader text)
    {
        if (!YamlFile.TryRead(text.ReadToEnd(), "a scene", ErrorAt, out var root)) return null;
        if (root == null) ErrorAt(new Mark(0, 1, 1), "the file holds no scene (expected settings, assets and objects)");
        return root;
    }

    private void ResolvePending()
    {
        // An assignment must not queue another path, because the list is being enumerated. A
        // missing object or a throwing assignment costs one error, and the loop goes on to the
        // next path.
        foreach (var p in pendingPaths)
        {
            var go = scene.Find(p.Path);
            if (go == null) { Error(p.At, $"no object at path '{p.Path}'{PathHint(p.Path)}"); continue; }
            try { p.Assign(go); }
            catch (Exception e) { Error(p.At, $"could not use '{p.Path}': {e.Message}"); }
        }
        pendingPaths.Clear();
        foreach (var check in afterPaths)
        {
            try { check(); }
            catch (Exception e) { problems.Add(new SceneProblem(new SourceMark(file, 1, 1), $"a check of the scene failed: {e.GetType().Name}: {e.Message}")); }
        }
        afterPaths.Clear();
    }

    private string PathHint(string path)
    {
        var all = new List<string>();
        foreach (var o in scene.Objects) all.Add(o.Transform.Path);
        return NameSuggestion.Hint(path, all);
    }

    private static string SceneNameOf(string file)
    {
        var name = file.Replace('\\', '/');
        int slash = name.LastIndexOf('/');
        if (slash >= 0) name = name[(slash + 1)..];
        int dot = name.LastIndexOf('.');
        // Only the last extension is cut: "maps\level.one.yaml" gives "level.one". A dot at index
        // 0 does not count, so ".yaml" stays whole.
        return dot > 0 ? name[..dot] : name;
    }
}
