using System.Reflection;

namespace Retrospect.Engine.Core;

/// <summary>A public method of a component that scene data calls by name (a button's click, a machine's call): one
/// with no parameter, or with one parameter that takes the argument given (a bool, int, float or text; an int also
/// reaches a float parameter; any other value reaches a parameter of exactly its type).</summary>
public sealed class ComponentMethod
{
    private readonly object?[]? arguments;

    private ComponentMethod(MethodInfo method, object? argument)
    {
        Method = method;
        var ps = method.GetParameters();
        if (ps.Length == 1) arguments = [ps[0].ParameterType == typeof(float) && argument is int i ? (float)i : argument];
    }

    /// <summary>The method found.</summary>
    public MethodInfo Method { get; }

    /// <summary>The method as designers write it: "Door.Open" or "Door.SetSpeed(float)".</summary>
    public override string ToString()
    {
        var ps = Method.GetParameters();
        return ps.Length == 0 ? $"{Method.DeclaringType?.Name}.{Method.Name}" : $"{Method.DeclaringType?.Name}.{Method.Name}({TypeWord(ps[0].ParameterType)})";
    }

    /// <summary>Finds the method of a component type that takes the argument (null: no argument); null when there is
    /// none, with the reason in <paramref name="problem"/> (naming close names and the callable methods).</summary>
    public static ComponentMethod? Find(Type componentType, string name, object? argument, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(name)) { problem = "no method named"; return null; }
        var argType = argument?.GetType();
        MethodInfo? exact = null, widened = null;
        bool nameFound = false;
        foreach (var m in Callable(componentType))
        {
            if (m.Name != name) continue;
            nameFound = true;
            var ps = m.GetParameters();
            if (argType == null) { if (ps.Length == 0) exact ??= m; continue; }
            if (ps.Length != 1) continue;
            var p = ps[0].ParameterType;
            if (p == argType) exact ??= m;
            else if (argType == typeof(int) && p == typeof(float)) widened ??= m;
        }
        var found = exact ?? widened;
        if (found != null) return new ComponentMethod(found, argument);
        if (nameFound)
        {
            var shapes = new List<string>();
            foreach (var m in Callable(componentType))
                if (m.Name == name) shapes.Add(Shape(m));
            problem = argType == null
                ? $"{componentType.Name}.{name} needs an argument ({string.Join(", ", shapes)}); give one"
                : $"{componentType.Name}.{name} takes no {TypeWord(argType)} argument (it has {string.Join(", ", shapes)})";
            return null;
        }
        var names = CallableNames(componentType);
        problem = $"{componentType.Name} has no public method '{name}' that a call can reach{NameSuggestion.Hint(name, names)}";
        return null;
    }

    /// <summary>Calls the method on a component; false (and an error in the scene's log, naming
    /// <paramref name="caller"/>) when it threw.</summary>
    public bool Invoke(Component target, string caller)
    {
        try
        {
            Method.Invoke(target, arguments);
            return true;
        }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            target.Scene.Log.Error($"{caller}: {this} failed: {inner.GetType().Name}: {inner.Message}");
            return false;
        }
    }

    /// <summary>The names of the methods of a type that a call can reach, each once, in name order.</summary>
    public static List<string> CallableNames(Type componentType)
    {
        var names = new List<string>();
        foreach (var m in Callable(componentType)) if (!names.Contains(m.Name)) names.Add(m.Name);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    // Public instance methods below object, not generic, not property or event accessors, with at most one parameter
    // that is not by reference.
    private static IEnumerable<MethodInfo> Callable(Type type)
    {
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.DeclaringType == typeof(object) || m.IsSpecialName || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length > 1 || (ps.Length == 1 && (ps[0].ParameterType.IsByRef || ps[0].IsOut))) continue;
            yield return m;
        }
    }

    private static string Shape(MethodInfo m)
    {
        var ps = m.GetParameters();
        return ps.Length == 0 ? $"{m.Name}()" : $"{m.Name}({TypeWord(ps[0].ParameterType)})";
    }

    private static string TypeWord(Type t) =>
        t == typeof(float) ? "float" : t == typeof(int) ? "int" : t == typeof(bool) ? "bool" : t == typeof(string) ? "text" : t.Name;
}
