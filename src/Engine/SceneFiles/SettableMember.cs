using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Retrospect.Engine.SceneFiles;

/// <summary>A public field or property a scene file can set by name (or, for a read-only collection, fill).</summary>
public sealed class SettableMember
{
    private static readonly ConcurrentDictionary<Type, SettableMember[]> cache = new();
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    private SettableMember(FieldInfo? field, PropertyInfo? property)
    {
        this.field = field;
        this.property = property;
        Name = field?.Name ?? property!.Name;
        Type = field?.FieldType ?? property!.PropertyType;
        IsFillOnly = property != null && property.SetMethod is not { IsPublic: true };
        MustBeFinite = (field ?? (MemberInfo)property!).IsDefined(typeof(Core.FiniteAttribute), true);
    }

    /// <summary>The member's C# name.</summary>
    public string Name { get; }

    /// <summary>The member's type.</summary>
    public Type Type { get; }

    /// <summary>A read-only list or dictionary property: the file fills the existing collection.</summary>
    public bool IsFillOnly { get; }

    /// <summary>Marked <see cref="Core.FiniteAttribute"/>: a file may not give it .inf or .nan.</summary>
    public bool MustBeFinite { get; }

    /// <summary>Sets the value (or fills the collection).</summary>
    public void Set(object target, object? value)
    {
        if (field != null) { field.SetValue(target, value); return; }
        if (!IsFillOnly) { property!.SetValue(target, value); return; }
        var existing = property!.GetValue(target);
        switch (existing)
        {
            case IDictionary dict:
                dict.Clear();
                if (value is IDictionary src) foreach (DictionaryEntry e in src) dict[e.Key] = e.Value;
                break;
            case IList list:
                list.Clear();
                if (value is IEnumerable items) foreach (var item in items) list.Add(item);
                break;
            default:
                var add = existing?.GetType().GetMethod("Add");
                var clear = existing?.GetType().GetMethod("Clear", Type.EmptyTypes);
                if (existing == null || add == null) return;
                clear?.Invoke(existing, null);
                if (value is IEnumerable seq) foreach (var item in seq) add.Invoke(existing, [item]);
                break;
        }
    }

    /// <summary>Every settable member of a type, fields in declaration order first, then properties.</summary>
    public static SettableMember[] Of(Type type) => cache.GetOrAdd(type, static t =>
    {
        var list = new List<SettableMember>();
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly && !f.IsLiteral) list.Add(new SettableMember(f, null));
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length != 0 || p.GetMethod is not { IsPublic: true }) continue;
            if (p.SetMethod is { IsPublic: true }) list.Add(new SettableMember(null, p));
            else if (IsFillable(p.PropertyType)) list.Add(new SettableMember(null, p));
        }
        return list.ToArray();
    });

    /// <summary>Finds a member by a file's name: exact first, then with the first letter's case flipped.</summary>
    public static SettableMember? Find(Type type, string name)
    {
        var members = Of(type);
        foreach (var m in members) if (m.Name == name) return m;
        if (name.Length == 0) return null;
        var flipped = (char.IsUpper(name[0]) ? char.ToLowerInvariant(name[0]) : char.ToUpperInvariant(name[0])) + name[1..];
        foreach (var m in members) if (m.Name == flipped) return m;
        return null;
    }

    /// <summary>The names a file would use for the members (lower camel case).</summary>
    public static IEnumerable<string> FileNamesOf(Type type)
    {
        foreach (var m in Of(type)) yield return char.ToLowerInvariant(m.Name[0]) + m.Name[1..];
    }

    private static bool IsFillable(Type t)
    {
        if (!t.IsGenericType) return false;
        var g = t.GetGenericTypeDefinition();
        return g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>);
    }
}
