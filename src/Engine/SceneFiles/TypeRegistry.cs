using System.Reflection;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;
using Retrospect.Engine.UI;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Component and action types by their simple name, from the engine and game assemblies, with the readers and
/// checks of component types that sit below the scene format and so cannot implement <see cref="ISceneNodeReader"/>
/// or <see cref="ISceneLintable"/> themselves.</summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Action<Component, YamlNode, SceneReadContext>> readers = new();
    private readonly Dictionary<Type, Action<Component, List<SceneProblem>>> linters = new();

    /// <summary>Makes an empty registry that already knows how to read and check state machines and read buttons.</summary>
    public TypeRegistry()
    {
        AddReader<StateMachine>(static (machine, node, context) => new MachineReader(machine, context).Read(node));
        AddLinter<StateMachine>(MachineChecks.Lint);
        AddReader<UIButton>(UIButtonReader.Read);
    }

    /// <summary>Reads components of a type with a reader of their own instead of by field names.</summary>
    public void AddReader<T>(Action<T, YamlNode, SceneReadContext> read) where T : Component =>
        readers[typeof(T)] = (c, node, context) => read((T)c, node, context);

    /// <summary>Gives components of a type checks that <c>retrospect check</c> runs after the scene loaded.</summary>
    public void AddLinter<T>(Action<T, List<SceneProblem>> lint) where T : Component =>
        linters[typeof(T)] = (c, problems) => lint((T)c, problems);

    /// <summary>Reads a component's node with its own reader (its <see cref="ISceneNodeReader"/>, or one added for its
    /// type); false when it has none and its fields are read by name.</summary>
    public bool TryRead(Component component, YamlNode node, SceneReadContext context)
    {
        if (component is ISceneNodeReader own) own.ReadNode(node, context);
        else if (Find(readers, component.GetType()) is { } read) read(component, node, context);
        else return false;
        return true;
    }

    /// <summary>Runs a component's checks (its <see cref="ISceneLintable"/>, or those added for its type), appending
    /// problems; false when it has none.</summary>
    public bool Lint(Component component, List<SceneProblem> problems)
    {
        if (component is ISceneLintable own) own.Lint(problems);
        else if (Find(linters, component.GetType()) is { } lint) lint(component, problems);
        else return false;
        return true;
    }

    // A reader or check added for a base type serves the types derived from it.
    private static TValue? Find<TValue>(Dictionary<Type, TValue> table, Type type) where TValue : class
    {
        for (var t = type; t != null; t = t.BaseType)
            if (table.TryGetValue(t, out var v)) return v;
        return null;
    }

    /// <summary>Registers every public, non-abstract class of an assembly.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var t in assembly.GetExportedTypes())
            if (t.IsClass && !t.IsAbstract && !t.IsGenericTypeDefinition) Register(t);
    }

    /// <summary>Registers one type under its simple name.</summary>
    public void Register(Type type)
    {
        if (!byName.TryGetValue(type.Name, out var list)) byName[type.Name] = list = new List<Type>();
        if (!list.Contains(type)) list.Add(type);
    }

    /// <summary>Finds a type by name that derives from a base type (so a component and an action may share a name).</summary>
    public bool TryFind(string name, Type baseType, out Type type)
    {
        if (byName.TryGetValue(name, out var list))
            foreach (var t in list)
                if (baseType.IsAssignableFrom(t)) { type = t; return true; }
        type = null!;
        return false;
    }

    /// <summary>Every registered name whose type derives from a base type (for "did you mean" messages).</summary>
    public IEnumerable<string> NamesOf(Type baseType)
    {
        foreach (var (name, list) in byName)
            foreach (var t in list)
                if (baseType.IsAssignableFrom(t)) { yield return name; break; }
    }
}
