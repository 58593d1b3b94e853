using System.Reflection;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.UI;

/// <summary>What a button calls when clicked: a public method of a component on an object, with no argument or one
/// bool, int, float or text, found as <c>CallComponent</c> finds it (<see cref="ComponentMethods"/>).</summary>
public sealed class UIClick
{
    private MethodInfo? resolved;
    private Type? resolvedFor;
    private string resolvedName = "";
    private Type? resolvedArgument;

    /// <summary>The object whose component is called.</summary>
    public GameObject? Object { get; set; }

    /// <summary>The component's type name ("StateMachine"); a base type's name finds the first of that kind.</summary>
    public string Component { get; set; } = "";

    /// <summary>The method's name ("SendEvent").</summary>
    public string Method { get; set; } = "";

    /// <summary>The argument: null for none, or a bool, int, float or text.</summary>
    public object? Argument { get; set; }

    /// <summary>The component the call reaches on the object, or null.</summary>
    public Core.Component? FindTarget() => ComponentMethods.FindComponent(Object, Component);

    /// <summary>Makes the call; false (with a warning or error in the log naming <paramref name="caller"/>) when the
    /// target is missing, the method is not there or it threw.</summary>
    public bool Invoke(Log log, string caller)
    {
        var target = FindTarget();
        if (target == null)
        {
            log.Warning(Object == null || Object.IsDestroyed
                ? $"{caller}: onClick has no object to call"
                : $"{caller}: onClick: {ComponentMethods.MissingComponent(Object, Component)}");
            return false;
        }
        var method = Resolve(target.GetType());
        if (method == null) { log.Warning($"{caller}: onClick: {ComponentMethods.MissingMethod(target.GetType(), Method, Argument?.GetType())}"); return false; }
        if (ComponentMethods.Call(target, method, Argument) is { } failure) { log.Error($"{caller}: {failure}"); return false; }
        return true;
    }

    /// <summary>The method the call reaches on a component type, or null (kept until the type, name or argument's
    /// kind change).</summary>
    public MethodInfo? Resolve(Type componentType)
    {
        var argType = Argument?.GetType();
        if (resolvedFor == componentType && resolvedName == Method && resolvedArgument == argType) return resolved;
        resolved = ComponentMethods.Find(componentType, Method, argType);
        resolvedFor = componentType;
        resolvedName = Method;
        resolvedArgument = argType;
        return resolved;
    }
}
