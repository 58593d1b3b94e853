using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>What the component actions share: finding the named component of the target object, at load and at run
/// time, with the same message for one that is missing.</summary>
internal static class ComponentFields
{
    /// <summary>The object a reference names when the scene is read: the owner or a path; null for a variable.</summary>
    public static GameObject? KnownAtLoad(StateAction action, OwnerRef reference)
    {
        if (reference.IsUnassigned) return null;
        if (reference.Choice == OwnerChoice.Owner) return action.Owner;
        return reference.Object.Mode == ParamMode.Bound ? null : reference.Object.Value;
    }

    /// <summary>The load check of a component name on the object a reference names; returns the component when both are
    /// known and it is there.</summary>
    public static Component? Check(StateAction action, OwnerRef gameObject, StringParam component, List<FieldProblem> problems)
    {
        if (component.Mode != ParamMode.Constant) return null;
        if (string.IsNullOrEmpty(component.Value)) { problems.Add(new FieldProblem("component", "name the component (its type, as in the scene file)")); return null; }
        if (KnownAtLoad(action, gameObject) is not { } go) return null;
        var found = ComponentMethods.FindComponent(go, component.Value);
        if (found == null) problems.Add(new FieldProblem("component", ComponentMethods.MissingComponent(go, component.Value)));
        return found;
    }

    /// <summary>The named component of the target at run time; a warning and null when the object or component is missing.</summary>
    public static Component? Find(StateAction action, OwnerRef gameObject, StringParam component)
    {
        if (action.ResolveOwner(gameObject) is not { } go) { action.ReportWarning("no object to look in"); return null; }
        var found = ComponentMethods.FindComponent(go, component.Value);
        if (found == null) action.ReportWarning(ComponentMethods.MissingComponent(go, component.Value));
        return found;
    }
}
