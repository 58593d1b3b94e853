using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines;

/// <summary>Copies a machine onto a machine of a copied object: its name, variables with their values at the moment of
/// the copy, events, states with fresh copies of their actions, and transitions. The copy binds its actions to its own
/// variables when it prepares itself, at its first frame, and starts in the start state with its own last-hit store.</summary>
internal static class MachineCopy
{
    public static void Copy(StateMachine from, StateMachine to, ObjectCopyMap map)
    {
        to.Name = from.Name;
        to.StartState = from.StartState;
        to.Mark = from.Mark;
        foreach (var v in from.Variables.All) to.Variables.Add(CopyVariable(v, map));
        to.Events.AddRange(from.Events);
        foreach (var s in from.States)
        {
            var state = to.AddState(s.Name);
            state.Mark = s.Mark;
            for (int i = 0; i < s.Transitions.Count; i++) state.On(s.Transitions[i].Key, s.Transitions[i].Value, s.TransitionMarks[i]);
            foreach (var a in s.Actions) state.Add(CopyAction(a, map));
        }
        to.GlobalTransitions.AddRange(from.GlobalTransitions);
    }

    private static Variable CopyVariable(Variable v, ObjectCopyMap map)
    {
        Variable copy = v is Variable<VariableArray> array
            ? new Variable<VariableArray>(v.Name, v.Kind, new VariableArray(array.Value.ElementKind))
            : Variable.Create(v.Name, v.Kind);
        copy.TakeValueFrom(v);
        MapObjects(copy, map);
        return copy;
    }

    /// <summary>Objects of the copied hierarchy held by a variable (or an array's entries) become their copies.</summary>
    private static void MapObjects(Variable v, ObjectCopyMap map)
    {
        if (v is Variable<GameObject?> obj) obj.Value = map.Object(obj.Value);
        else if (v is Variable<VariableArray> { Value: { ElementKind: VariableKind.Object } entries })
            for (int i = 0; i < entries.Length; i++) entries.Set(i, map.Value(entries.Get(i)));
    }

    /// <summary>A fresh action of the same type with its defaults, then every public field copied; working fields
    /// start as a new action's do.</summary>
    private static StateAction CopyAction(StateAction a, ObjectCopyMap map)
    {
        var copy = (StateAction)Activator.CreateInstance(a.GetType())!;
        copy.ResetDefaults();
        copy.Mark = a.Mark;
        foreach (var f in ActionFields.For(a.GetType()).All) f.SetValue(copy, CopyField(f.GetValue(a), map));
        return copy;
    }

    private static object? CopyField(object? value, ObjectCopyMap map)
    {
        switch (value)
        {
            case null: return null;
            case StateParam p: return CopyParam(p, map);
            case OwnerRef r: return CopyRef(r, map);
            case StateEvent e: return new StateEvent(e.Name) { IsUnassigned = e.IsUnassigned };
            case EventTarget t:
                return new EventTarget { Kind = t.Kind, Object = CopyRef(t.Object, map), MachineName = t.MachineName, IsUnassigned = t.IsUnassigned };
            case Array list when list.GetType().GetElementType() is { } et && (typeof(StateParam).IsAssignableFrom(et) || et == typeof(StateEvent)):
                var items = Array.CreateInstance(et, list.Length);
                for (int i = 0; i < list.Length; i++) items.SetValue(CopyField(list.GetValue(i), map), i);
                return items;
            default: return map.Value(value);
        }
    }

    private static OwnerRef CopyRef(OwnerRef r, ObjectCopyMap map) =>
        new(r.Choice, (ObjectParam)CopyParam(r.Object, map)) { IsUnassigned = r.IsUnassigned };

    private static StateParam CopyParam(StateParam p, ObjectCopyMap map)
    {
        var copy = p.Duplicate();
        if (copy.Mode == ParamMode.Bound) return copy;
        if (copy is ObjectParam obj) obj.SetStored(map.Object(obj.Value));
        else if (copy is AnyParam { Target: { } held }) MapObjects(held, map);
        return copy;
    }
}
