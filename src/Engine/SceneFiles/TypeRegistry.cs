using System.Reflection;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Component and action types by their simple name, from the engine and game assemblies.</summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);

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
