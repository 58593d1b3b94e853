using System.Reflection;

namespace Retrospect.Engine.Core;

/// <summary>Finds components by type name and calls their public methods by name, with no argument or one
/// (a designer's button or action naming <c>Door.Open</c> or <c>Counter.Add(2)</c>).</summary>
public static class ComponentMethods
{
    /// <summary>The first live component of an object whose type is named so, else the first whose base type is
    /// ("Collider" finds a BoxCollider); null when there is none. Hidden helpers are not found.</summary>
    public static Component? FindComponent(GameObject? go, string? typeName)
    {
        if (go == null || go.IsDestroyed || string.IsNullOrEmpty(typeName)) return null;
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed && !list[i].IsHidden && list[i].GetType().Name == typeName) return list[i];
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDestroyed || list[i].IsHidden) continue;
            for (var t = list[i].GetType().BaseType; t != null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName) return list[i];
        }
        return null;
    }

    /// <summary>Why an object has no component of a name: its components, with the closest name as a hint.</summary>
    public static string MissingComponent(GameObject go, string typeName)
    {
        var names = new List<string>();
        foreach (var c in go.Components) if (!c.IsDestroyed && !c.IsHidden && !names.Contains(c.GetType().Name)) names.Add(c.GetType().Name);
        var listed = names.Count == 0 ? "it has none" : "it has " + string.Join(", ", names);
        return $"'{go.Transform.Path}' has no component '{typeName}' ({listed}){NameSuggestion.Hint(typeName, names)}";
    }

    /// <summary>The public instance method of a name that takes nothing (<paramref name="argument"/> null) or one
    /// parameter the argument fits: the same type, or a whole number for a float parameter. Null when none does.</summary>
    public static MethodInfo? Find(Type type, string? name, Type? argument)
    {
        if (string.IsNullOrEmpty(name)) return null;
        MethodInfo? widened = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name || m.IsGenericMethodDefinition || m.IsSpecialName) continue;
            var ps = m.GetParameters();
            if (argument == null) { if (ps.Length == 0) return m; continue; }
            if (ps.Length != 1 || ps[0].ParameterType.IsByRef) continue;
            var p = ps[0].ParameterType;
            if (p == argument) return m;
            if (argument == typeof(int) && (p == typeof(float) || p == typeof(double))) widened ??= m;
            else if (!argument.IsValueType && p.IsAssignableFrom(argument)) widened ??= m;
        }
        return widened;
    }

    /// <summary>Why no method fits: what the type offers under that name, or the closest public method name.</summary>
    public static string MissingMethod(Type type, string? name, Type? argument)
    {
        var same = new List<string>();
        var names = new List<string>();
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.IsSpecialName || m.DeclaringType == typeof(object)) continue;
            if (!names.Contains(m.Name)) names.Add(m.Name);
            if (m.Name == name) same.Add($"{m.Name}({string.Join(", ", Array.ConvertAll(m.GetParameters(), p => Describe(p.ParameterType)))})");
        }
        var shapes = string.Join(" or ", same);
        if (same.Count > 0) return argument == null ? $"{type.Name}.{name} needs an argument (it is {shapes})" : $"{type.Name}.{name} does not take one {Describe(argument)} (it is {shapes})";
        return $"{type.Name} has no public method '{name}'{NameSuggestion.Hint(name ?? "", names)}";
    }

    /// <summary>Calls a method found by <see cref="Find"/>; null when it ran, else what went wrong inside it.</summary>
    public static string? Call(Component component, MethodInfo method, object? argument)
    {
        object?[]? args = null;
        if (method.GetParameters() is [var p])
        {
            object? value = argument;
            if (argument is int i && p.ParameterType == typeof(float)) value = (float)i;
            else if (argument is int j && p.ParameterType == typeof(double)) value = (double)j;
            args = [value];
        }
        try { method.Invoke(component, args); return null; }
        catch (TargetInvocationException e) { return $"{component.GetType().Name}.{method.Name} failed: {e.InnerException?.GetType().Name}: {e.InnerException?.Message}"; }
    }

    private static string Describe(Type t) =>
        t == typeof(float) ? "float" : t == typeof(int) ? "int" : t == typeof(bool) ? "bool" : t == typeof(string) ? "text" : t.Name;
}
