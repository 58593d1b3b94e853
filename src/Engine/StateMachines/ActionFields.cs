using System.Collections.Concurrent;
using System.Reflection;

namespace Retrospect.Engine.StateMachines;

/// <summary>The public fields of an action type that hold parameters, events, references or targets, in declaration order.</summary>
internal sealed class ActionFields
{
    private static readonly ConcurrentDictionary<Type, ActionFields> cache = new();

    private ActionFields(Type type)
    {
        var all = new List<FieldInfo>();
        // Base-class fields first, so the order is the designer's order through the hierarchy.
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(StateAction) && t != typeof(object); t = t.BaseType) chain.Add(t);
        for (int i = chain.Count - 1; i >= 0; i--)
            foreach (var f in chain[i].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                all.Add(f);
        All = all.ToArray();
    }

    /// <summary>Every public instance field in declaration order.</summary>
    public FieldInfo[] All { get; }

    public static ActionFields For(Type type) => cache.GetOrAdd(type, static t => new ActionFields(t));

    public static bool IsParamType(Type t) => typeof(StateParam).IsAssignableFrom(t) && !t.IsAbstract;

    /// <summary>A field holding a group of parameters: an action type that is never run, only read (a friction curve).</summary>
    public static bool IsGroupType(Type t) => typeof(StateAction).IsAssignableFrom(t) && !t.IsAbstract;

    /// <summary>Finds a field by its exact name, else by a name that differs only in the case of its first letter.</summary>
    public FieldInfo? Find(string name)
    {
        foreach (var f in All) if (f.Name == name) return f;
        foreach (var f in All)
            if (f.Name.Length == name.Length && f.Name.Length > 0 && char.ToLowerInvariant(f.Name[0]) == char.ToLowerInvariant(name[0])
                && string.CompareOrdinal(f.Name, 1, name, 1, name.Length - 1) == 0) return f;
        return null;
    }

    /// <summary>Gives every empty field an unassigned value and connects bound parameters; problems go to <paramref name="report"/>.</summary>
    public void Prepare(StateAction action, VariableSet variables, Action<string> report)
    {
        foreach (var f in All)
        {
            var ft = f.FieldType;
            object? value = f.GetValue(action);
            if (IsParamType(ft))
            {
                if (value == null) { var p = (StateParam)Activator.CreateInstance(ft)!; p.IsUnassigned = true; f.SetValue(action, p); }
                else ResolveParam((StateParam)value, f.Name, variables, report);
            }
            else if (ft.IsArray && IsParamType(ft.GetElementType()!))
            {
                if (value == null) { f.SetValue(action, Array.CreateInstance(ft.GetElementType()!, 0)); continue; }
                var arr = (Array)value;
                for (int i = 0; i < arr.Length; i++)
                {
                    if (arr.GetValue(i) is StateParam p) ResolveParam(p, $"{f.Name}[{i}]", variables, report);
                    else { var np = (StateParam)Activator.CreateInstance(ft.GetElementType()!)!; np.IsUnassigned = true; arr.SetValue(np, i); }
                }
            }
            else if (ft == typeof(OwnerRef))
            {
                if (value == null) f.SetValue(action, new OwnerRef { IsUnassigned = true });
                else PrepareOwnerRef((OwnerRef)value, f.Name, variables, report);
            }
            else if (ft == typeof(StateEvent))
            {
                if (value == null) f.SetValue(action, new StateEvent { IsUnassigned = true });
            }
            else if (ft == typeof(StateEvent[]))
            {
                if (value == null) { f.SetValue(action, Array.Empty<StateEvent>()); continue; }
                var arr = (StateEvent?[])value;
                for (int i = 0; i < arr.Length; i++) arr[i] ??= new StateEvent { IsUnassigned = true };
            }
            else if (ft == typeof(EventTarget))
            {
                if (value == null) f.SetValue(action, new EventTarget { IsUnassigned = true });
                else PrepareOwnerRef(((EventTarget)value).Object, f.Name, variables, report);
            }
            else if (IsGroupType(ft))
            {
                if (value == null)
                {
                    var group = (StateAction)Activator.CreateInstance(ft)!;
                    group.ResetDefaults();
                    f.SetValue(action, group);
                    value = group;
                }
                var prefix = f.Name + ".";
                For(ft).Prepare((StateAction)value, variables, problem => report(prefix + problem));
            }
        }
    }

    private static void PrepareOwnerRef(OwnerRef r, string name, VariableSet variables, Action<string> report)
    {
        if (r.Object == null) r.Object = new ObjectParam { IsUnassigned = true };
        else ResolveParam(r.Object, name, variables, report);
    }

    private static void ResolveParam(StateParam p, string name, VariableSet variables, Action<string> report)
    {
        if (p.Mode != ParamMode.Bound || p.IsResolved) return;
        var problem = p.Resolve(variables);
        if (problem != null) report($"{name}: {problem}");
    }

    /// <summary>Every event an action may send to its own machine (for the unhandled-event check).</summary>
    public void CollectOwnEvents(StateAction action, List<string> names)
    {
        foreach (var f in All)
        {
            if (f.FieldType == typeof(StateEvent) && f.GetValue(action) is StateEvent { IsEmpty: false } e) names.Add(e.Name!);
            else if (f.FieldType == typeof(StateEvent[]) && f.GetValue(action) is StateEvent?[] list)
                foreach (var item in list) if (item is { IsEmpty: false }) names.Add(item.Name!);
        }
    }

    /// <summary>Whether the action has an event target that points away from its own machine.</summary>
    public bool SendsElsewhere(StateAction action)
    {
        foreach (var f in All)
            if (f.FieldType == typeof(EventTarget) && f.GetValue(action) is EventTarget { Kind: not EventTargetKind.Self }) return true;
        return false;
    }
}
