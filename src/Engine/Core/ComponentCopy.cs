/*
 * Carries a component's settings over to another component of the same type by reflection.
 * CopyMembers walks the member list that MembersOf builds and caches per type, assigning fields
 * and publicly settable properties and passing the remaining collection properties to Fill.
 * Values, collection items and dictionary keys go through the ObjectCopyMap first, so the map
 * decides what the copy receives.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Retrospect.Engine.Core;

/// <summary>The default copy of a component's settings: the public fields and read-write properties of its own type
/// (what a scene file may set), and the items of its read-only lists, dictionaries and sets.</summary>
internal static class ComponentCopy
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> cache = new();

    public static void CopyMembers(Component original, Component copy, ObjectCopyMap map)
    {
        foreach (var member in MembersOf(original.GetType()))
        {
            switch (member)
            {
                case FieldInfo f:
                    f.SetValue(copy, map.Value(f.GetValue(original)));
                    break;
                case PropertyInfo p when p.SetMethod is { IsPublic: true }:
                    p.SetValue(copy, map.Value(p.GetValue(original)));
                    break;
                // Reached only without a public setter, so the copy keeps its own collection
                // instance and just the contents are replaced.
                case PropertyInfo p:
                    Fill(p.GetValue(copy), p.GetValue(original), map);
                    break;
            }
        }
    }

    private static void Fill(object? target, object? source, ObjectCopyMap map)
    {
        // When either side is null no case matches, and the copy's collection keeps what it had.
        switch (target)
        {
            case IDictionary dict when source is IDictionary from:
                dict.Clear();
                foreach (DictionaryEntry e in from) dict[map.Value(e.Key)!] = map.Value(e.Value);
                break;
            case IList list when source is IList from:
                list.Clear();
                foreach (var item in from) list.Add(map.Value(item));
                break;
            // HashSet<T> implements neither IDictionary nor IList, so its Clear and Add are called
            // by reflection.
            case not null when source is IEnumerable items:
                var add = target.GetType().GetMethod("Add");
                target.GetType().GetMethod("Clear", Type.EmptyTypes)?.Invoke(target, null);
                if (add != null) foreach (var item in items) add.Invoke(target, [map.Value(item)]);
                break;
        }
    }

    /// <summary>Members declared below <see cref="Component"/>, base types first; [NotCopied] ones left out.</summary>
    private static MemberInfo[] MembersOf(Type type) => cache.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        // Runs from derived to base, so the loop below goes backwards: for C : B : Component the
        // chain is [C, B] and B's members come first.
        for (var c = t; c != null && c != typeof(Component); c = c.BaseType) chain.Add(c);
        var list = new List<MemberInfo>();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            foreach (var f in chain[i].GetFields(flags))
                if (!f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NotCopiedAttribute), true)) list.Add(f);
            foreach (var p in chain[i].GetProperties(flags))
            {
                if (p.GetIndexParameters().Length != 0 || p.GetMethod is not { IsPublic: true } || p.IsDefined(typeof(NotCopiedAttribute), true)) continue;
                if (p.SetMethod is { IsPublic: true } || IsFillable(p.PropertyType)) list.Add(p);
            }
        }
        return list.ToArray();
    });

    private static bool IsFillable(Type t)
    {
        // Only these exact generic types pass; a get-only array or IReadOnlyList<T> property is
        // left out of the copy.
        if (!t.IsGenericType) return false;
        var g = t.GetGenericTypeDefinition();
        return g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>);
    }
}
