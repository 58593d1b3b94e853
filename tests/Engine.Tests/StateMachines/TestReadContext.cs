/*
 * Reads one StateMachine from YAML text without loading a whole scene. Load parses the text, lets
 * the type registry fill the machine, resolves the object paths that were put off and then adds
 * the machine to its owner. Problems from reading, converting and resolving gather in one list,
 * which the caller gets back with the machine.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.SceneFiles;
using Retrospect.Engine.StateMachines;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.Tests.StateMachines;

/// <summary>A minimal reading context over YamlDotNet for loading one machine node in tests.</summary>
internal sealed class TestReadContext : SceneReadContext
{
    /// <summary>
    /// References wait here as node, path and setter until Finish; the node is kept so that a path
    /// that leads nowhere can be reported at its place.
    /// </summary>
    private readonly List<(YamlNode Node, string Path, Action<GameObject> Assign)> later = new();

    /// <summary>
    /// Action types have to be passed in by the test, as the registry starts out new for each
    /// context.
    /// </summary>
    public TestReadContext(Scene scene, GameObject owner, params Type[] actionTypes)
    {
        Scene = scene;
        Owner = owner;
        foreach (var t in actionTypes) Registry.Register(t);
    }

    public override string File => "test.yaml";
    public override Scene Scene { get; }
    public override GameObject Owner { get; }
    public override TypeRegistry Registry { get; } = new();
    public List<SceneProblem> Problems { get; } = new();

    public override void Error(YamlNode at, string message) => Problems.Add(new SceneProblem(MarkOf(at), message));
    public override void Warning(YamlNode at, string message) => Problems.Add(new SceneProblem(MarkOf(at), message, LogLevel.Warning));

    public override bool TryConvert(YamlNode node, Type type, out object? value) => TryConvert(node, type, null, out value);

    /// <summary>Values are converted by the scene loader's own conversions, as in a real load.</summary>
    public override bool TryConvert(YamlNode node, Type type, string? label, out object? value)
    {
        // Each conversion gets its own session over the shared registry. Its problems are copied
        // whether or not it succeeded, or they would be lost with the session.
        var converter = new LoadSession(File, _ => null, Registry, null);
        bool ok = converter.Convert(node, type, label, out value);
        Problems.AddRange(converter.Problems);
        return ok;
    }

    /// <summary>
    /// Reading the fields of a nested mapping is not supported here, so a type that asks for it
    /// fails loudly.
    /// </summary>
    public override void ReadFields(YamlMappingNode node, object target) => throw new NotSupportedException();

    public override void ResolveLater(YamlNode at, string path, Action<GameObject> assign) => later.Add((at, path, assign));

    /// <summary>Resolves the object paths once everything was read.</summary>
    public void Finish()
    {
        // A missing object adds an error and its setter is not called, so the target keeps what it
        // had. A setter must not call ResolveLater, since the list may not change while it is
        // walked.
        foreach (var (node, path, assign) in later)
        {
            var go = Scene.Find(path);
            if (go == null) Error(node, $"no object at path '{path}'");
            else assign(go);
        }
    }

    /// <summary>Adds a machine read from YAML text to the owner; returns it with the problems found.</summary>
    public static (StateMachine Machine, List<SceneProblem> Problems) Load(Scene scene, GameObject owner, string yaml, params Type[] actionTypes)
    {
        // The result of TryRead is not looked at: the machine is added and returned even when
        // reading failed, so callers must check the problems. The text needs at least one YAML
        // document, as Documents[0] throws on empty text.
        var ctx = new TestReadContext(scene, owner, actionTypes);
        var stream = new YamlStream();
        stream.Load(new StringReader(yaml));
        var m = new StateMachine();
        ctx.Registry.TryRead(m, stream.Documents[0].RootNode, ctx);
        ctx.Finish();
        owner.AddComponent(m);
        return (m, ctx.Problems);
    }
}
