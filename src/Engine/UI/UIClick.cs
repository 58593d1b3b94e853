using Retrospect.Engine.Core;

namespace Retrospect.Engine.UI;

/// <summary>What a button calls when clicked: a public method of a component on an object, with no argument or one
/// bool, int, float or text (<see cref="ComponentMethod"/>).</summary>
public sealed class UIClick
{
    private ComponentMethod? resolved;
    private Type? resolvedFor;
    private string resolvedName = "";
    private object? resolvedArgument;

    /// <summary>The object whose component is called.</summary>
    public GameObject? Object { get; set; }

    /// <summary>The component's type name ("StateMachine").</summary>
    public string Component { get; set; } = "";

    /// <summary>The method's name ("SendEvent").</summary>
    public string Method { get; set; } = "";

    /// <summary>The argument: null for none, or a bool, int, float or text.</summary>
    public object? Argument { get; set; }

    /// <summary>The component of <see cref="Component"/>'s type on the object, or null.</summary>
    public Core.Component? FindTarget()
    {
        if (Object == null || Object.IsDestroyed) return null;
        var comps = Object.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].GetType().Name == Component && !comps[i].IsDestroyed) return comps[i];
        return null;
    }

    /// <summary>Makes the call; false (with a warning or error in the log naming <paramref name="caller"/>) when the
    /// target is missing, the method is not there or it threw.</summary>
    public bool Invoke(Log log, string caller)
    {
        var target = FindTarget();
        if (target == null)
        {
            log.Warning(Object == null || Object.IsDestroyed
                ? $"{caller}: onClick has no object to call"
                : $"{caller}: onClick: no {Component} on {Object.Transform.Path}");
            return false;
        }
        var method = Resolve(target.GetType(), out var problem);
        if (method == null) { log.Warning($"{caller}: onClick: {problem}"); return false; }
        return method.Invoke(target, caller);
    }

    /// <summary>The method the call reaches on a component type (kept until the type, name or argument change).</summary>
    public ComponentMethod? Resolve(Type componentType, out string problem)
    {
        problem = "";
        if (resolved != null && resolvedFor == componentType && resolvedName == Method && Equals(resolvedArgument, Argument)) return resolved;
        resolved = ComponentMethod.Find(componentType, Method, Argument, out problem);
        resolvedFor = componentType;
        resolvedName = Method;
        resolvedArgument = Argument;
        return resolved;
    }
}
