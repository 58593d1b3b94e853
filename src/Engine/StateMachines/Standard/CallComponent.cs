using System.Reflection;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Calls a public method of a component of an object by name, with no argument or one: a bool, whole number,
/// number or text written here, or a variable's value (a whole number also fits a float parameter).</summary>
/// <remarks>In a scene file a missing component or method of a known object is a load error; found only at run time
/// (an object from a variable) it is a warning and nothing is called.</remarks>
public sealed class CallComponent : StateAction
{
    /// <summary>The object (default the owner).</summary>
    public OwnerRef gameObject = null!;
    /// <summary>The component's type name ("Door"); a base type's name finds the first component of that kind.</summary>
    public StringParam component = null!;
    /// <summary>The public method's name.</summary>
    public StringParam method = null!;
    /// <summary>The argument; none calls the method without one.</summary>
    public AnyParam argument = null!;

    private Type? lastType, lastArgument;
    private string? lastName;
    private MethodInfo? lastMethod;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = OwnerRef.Owner();
        component = null!;
        method = null!;
        argument = Params.None<AnyParam>();
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        FinishAction();
        if (ComponentFields.Find(this, gameObject, component) is not { } target) return;
        var argType = ArgumentType(argument);
        var m = MethodOf(target.GetType(), method.Value, argType);
        if (m == null) { ReportWarning(ComponentMethods.MissingMethod(target.GetType(), method.Value, argType)); return; }
        if (ComponentMethods.Call(target, m, argType == null ? null : argument.Target!.BoxedValue) is { } failure) ReportError(failure);
    }

    /// <inheritdoc />
    public override void CheckFields(List<FieldProblem> problems)
    {
        var target = ComponentFields.Check(this, gameObject, component, problems);
        if (method.Mode != ParamMode.Constant) return;
        if (string.IsNullOrEmpty(method.Value)) { problems.Add(new FieldProblem(nameof(method), "name the public method to call")); return; }
        if (target == null) return;
        var argType = ArgumentType(argument);
        if (ComponentMethods.Find(target.GetType(), method.Value, argType) == null)
            problems.Add(new FieldProblem(nameof(method), ComponentMethods.MissingMethod(target.GetType(), method.Value, argType)));
    }

    /// <summary>The C# type of the argument's value, or null for no argument.</summary>
    private static Type? ArgumentType(AnyParam argument) =>
        argument.IsNone || argument.Target is not { } v ? null : v.GetType().GetGenericArguments()[0];

    // The last lookup is kept: a state entered again calls the same method.
    private MethodInfo? MethodOf(Type type, string name, Type? argType)
    {
        if (type != lastType || name != lastName || argType != lastArgument)
        {
            lastType = type;
            lastName = name;
            lastArgument = argType;
            lastMethod = ComponentMethods.Find(type, name, argType);
        }
        return lastMethod;
    }
}
