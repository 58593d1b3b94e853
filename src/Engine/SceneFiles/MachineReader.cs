using System.Globalization;
using System.Numerics;
using System.Reflection;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Reads a StateMachine node of a scene file: name, variables, events, start, states, global transitions.</summary>
internal sealed class MachineReader
{
    private static readonly string[] machineKeys = ["name", "variables", "events", "start", "states", "global"];
    private readonly StateMachine machine;
    private readonly SceneReadContext ctx;
    private readonly List<(YamlNode Node, string From, string Event, string Target)> transitions = new();
    // Which variable or action field is being read, so a value of the wrong kind says where it sits in the machine.
    private string? where;

    public MachineReader(StateMachine machine, SceneReadContext context) { this.machine = machine; ctx = context; }

    public void Read(YamlNode node)
    {
        machine.Mark = ctx.MarkOf(node);
        if (node is not YamlMappingNode map)
        {
            ctx.Error(node, "StateMachine needs a mapping (variables, events, start, states)");
            return;
        }
        foreach (var (k, _) in map.Children)
            if (Array.IndexOf(machineKeys, Text(k)) < 0)
                ctx.Error(k, $"unknown StateMachine field '{Text(k)}' (known: {string.Join(", ", machineKeys)})");

        // Variables first: bindings anywhere below are checked against them.
        if (Get(map, "name") is { } name) machine.Name = ScalarText(name, "a machine name");
        if (Get(map, "variables") is { } vars) ReadVariables(vars);
        if (Get(map, "events") is { } events) ReadEvents(events);
        var statesNode = Get(map, "states");
        if (statesNode is YamlMappingNode states) ReadStates(states);
        else if (statesNode != null) ctx.Error(statesNode, "states must be a mapping of state names");
        if (Get(map, "global") is { } global) ReadTransitions(global, null, "global transitions");
        if (Get(map, "start") is { } start)
        {
            var s = ScalarText(start, "a state name");
            if (s != null && machine.FindState(s) == null) ctx.Error(start, $"start state '{s}' does not exist{NameSuggestion.Hint(s, StateNames())}");
            machine.StartState = s;
        }
        CheckTransitions();
    }

    // ---- variables and events ----

    private void ReadVariables(YamlNode node)
    {
        if (node is not YamlMappingNode map) { ctx.Error(node, "variables must be a mapping of name: type"); return; }
        foreach (var (k, v) in map.Children)
        {
            var name = Text(k);
            YamlNode? typeNode = v, valueNode = null, elementNode = null;
            if (v is YamlMappingNode vm)
            {
                typeNode = Get(vm, "type");
                valueNode = Get(vm, "value");
                elementNode = Get(vm, "elementType");
                foreach (var (vk, _) in vm.Children)
                    if (Text(vk) is not ("type" or "value" or "elementType"))
                        ctx.Error(vk, $"unknown variable field '{Text(vk)}' (known: type, value, elementType)");
                if (typeNode == null) { ctx.Error(v, $"variable '{name}' needs a type"); continue; }
            }
            if (!TryKind(typeNode, out var kind)) continue;
            var variable = Variable.Create(name, kind);
            if (kind == VariableKind.Array)
            {
                var element = VariableKind.Object;
                if (elementNode != null && !TryKind(elementNode, out element)) continue;
                variable = new Variable<VariableArray>(name, kind, new VariableArray(element));
            }
            if (!machine.Variables.Add(variable)) { ctx.Error(k, $"variable '{name}' is declared twice"); continue; }
            if (valueNode == null) continue;
            where = $"{MachinePath} variable '{name}'";
            ReadInitialValue(variable, valueNode);
            where = null;
        }
    }

    private bool TryKind(YamlNode node, out VariableKind kind)
    {
        kind = default;
        var word = node is YamlScalarNode s ? s.Value : null;
        if (word != null && Enum.TryParse(word, true, out kind) && !int.TryParse(word, out _)) return true;
        ctx.Error(node, $"unknown variable type '{word}' (known: {string.Join(", ", Enum.GetNames<VariableKind>()).ToLowerInvariant()})");
        return false;
    }

    private void ReadInitialValue(Variable variable, YamlNode node)
    {
        if (variable is Variable<GameObject?> objVar)
        {
            if (IsNull(node)) return;
            if (ScalarText(node, "an object path") is { } path) ctx.ResolveLater(node, path, go => objVar.Value = go);
            return;
        }
        if (variable is Variable<VariableArray> arrVar)
        {
            if (node is not YamlSequenceNode seq) { ctx.Error(node, "an array value must be a list"); return; }
            var arr = arrVar.Value;
            arr.Resize(seq.Children.Count);
            for (int i = 0; i < seq.Children.Count; i++)
            {
                int index = i;
                if (arr.ElementKind == VariableKind.Object)
                {
                    if (ScalarText(seq.Children[i], "an object path") is { } path) ctx.ResolveLater(seq.Children[i], path, go => arr.Set(index, go));
                }
                else if (TryConstant(arr.ElementKind, seq.Children[i], null, out var item)) arr.Set(index, item);
            }
            return;
        }
        if (TryConstant(variable.Kind, node, null, out var value)) SetBoxed(variable, value);
    }

    private static void SetBoxed(Variable v, object? value)
    {
        switch (v)
        {
            case Variable<float> f: f.Value = (float)value!; break;
            case Variable<int> i: i.Value = (int)value!; break;
            case Variable<bool> b: b.Value = (bool)value!; break;
            case Variable<string> s: s.Value = (string)value!; break;
            case Variable<Vector2> v2: v2.Value = (Vector2)value!; break;
            case Variable<Vector3> v3: v3.Value = (Vector3)value!; break;
            case Variable<Vector4> c: c.Value = (Vector4)value!; break;
            case Variable<Quaternion> q: q.Value = (Quaternion)value!; break;
            case Variable<object?> o: o.Value = value; break;
            case Variable<Rendering.Material?> mat: mat.Value = (Rendering.Material?)value; break;
        }
    }

    private void ReadEvents(YamlNode node)
    {
        if (node is not YamlSequenceNode seq) { ctx.Error(node, "events must be a list of names"); return; }
        foreach (var e in seq.Children)
            if (ScalarText(e, "an event name") is { } name && !machine.Events.Contains(name)) machine.Events.Add(name);
    }

    // ---- states and transitions ----

    private void ReadStates(YamlMappingNode states)
    {
        foreach (var (k, v) in states.Children)
        {
            var name = Text(k);
            if (machine.FindState(name) != null) { ctx.Error(k, $"state '{name}' is declared twice"); continue; }
            var state = machine.AddState(name);
            state.Mark = ctx.MarkOf(k);
            if (IsNull(v)) continue;
            if (v is not YamlMappingNode sm) { ctx.Error(v, $"state '{name}' must be a mapping (actions, on)"); continue; }
            foreach (var (sk, sv) in sm.Children)
            {
                switch (Text(sk))
                {
                    case "actions": ReadActions(state, sv); break;
                    case "on": ReadTransitions(sv, state, $"transitions of '{name}'"); break;
                    default: ctx.Error(sk, $"unknown state field '{Text(sk)}' (known: actions, on)"); break;
                }
            }
        }
    }

    private void ReadTransitions(YamlNode node, State? from, string what)
    {
        if (IsNull(node)) return;
        if (node is not YamlMappingNode map) { ctx.Error(node, $"{what} must be a mapping of event: state"); return; }
        foreach (var (k, v) in map.Children)
        {
            if (ScalarText(v, "a state name") is not { } target) continue;
            if (from != null) from.On(Text(k), target, ctx.MarkOf(v));
            else machine.AddGlobalTransition(Text(k), target);
            transitions.Add((v, from?.Name ?? "global", Text(k), target));
        }
    }

    private List<string> StateNames()
    {
        var names = new List<string>();
        foreach (var st in machine.States) names.Add(st.Name);
        return names;
    }

    private static List<string> FieldNames(ActionFields fields)
    {
        var names = new List<string>();
        foreach (var f in fields.All) names.Add(f.Name);
        return names;
    }

    /// <summary>Targets are checked once every state is known, since a transition may name a later state.</summary>
    private void CheckTransitions()
    {
        foreach (var (node, from, ev, target) in transitions)
            if (machine.FindState(target) == null)
                ctx.Error(node, $"{(from == "global" ? "global transition" : $"state '{from}': transition")} on '{ev}' goes to a missing state '{target}'{NameSuggestion.Hint(target, StateNames())}");
    }

    // ---- actions and their fields ----

    private void ReadActions(State state, YamlNode node)
    {
        if (IsNull(node)) return;
        if (node is not YamlSequenceNode seq) { ctx.Error(node, "actions must be a list of `ActionName: {field: value}`"); return; }
        foreach (var item in seq.Children)
        {
            YamlNode nameNode;
            YamlNode? fields;
            if (item is YamlMappingNode m && m.Children.Count == 1) { var (k, v) = m.Children.First(); nameNode = k; fields = v; }
            else if (item is YamlScalarNode) { nameNode = item; fields = null; }
            else { ctx.Error(item, "an action is a single-key mapping `ActionName: {field: value}`"); continue; }
            var typeName = Text(nameNode);
            if (!ctx.Registry.TryFind(typeName, typeof(StateAction), out var type))
            {
                ctx.Error(nameNode, $"unknown action '{typeName}'{NameSuggestion.Hint(typeName, ctx.Registry.NamesOf(typeof(StateAction)))}");
                continue;
            }
            StateAction action;
            try { action = (StateAction)Activator.CreateInstance(type)!; }
            catch (Exception e) { ctx.Error(nameNode, $"cannot make action '{typeName}': {e.InnerException?.Message ?? e.Message}"); continue; }
            action.ResetDefaults();
            action.Mark = ctx.MarkOf(nameNode);
            state.Add(action);
            if (fields == null || IsNull(fields)) continue;
            if (fields is not YamlMappingNode fm) { ctx.Error(fields, $"fields of '{typeName}' must be a mapping"); continue; }
            var known = ActionFields.For(type);
            foreach (var (fk, fv) in fm.Children)
            {
                var f = known.Find(Text(fk));
                if (f == null) { ctx.Error(fk, $"unknown field '{Text(fk)}' of action {typeName}{NameSuggestion.Hint(Text(fk), FieldNames(known))}"); continue; }
                where = $"{MachinePath}/{state.Name}/{typeName}.{f.Name}";
                if (TryField(f, f.GetValue(action), fv, out var value)) f.SetValue(action, value);
                where = null;
            }
        }
    }

    private bool TryField(FieldInfo f, object? current, YamlNode node, out object? value)
    {
        var t = f.FieldType;
        value = null;
        if (ActionFields.IsParamType(t)) { value = ReadParam(t, current as StateParam, node); return value != null; }
        if (t.IsArray && ActionFields.IsParamType(t.GetElementType()!))
        {
            var et = t.GetElementType()!;
            if (IsNull(node)) { value = Array.CreateInstance(et, 0); return true; }
            if (node is not YamlSequenceNode seq) { ctx.Error(node, $"{f.Name} expects a list"); return false; }
            var arr = Array.CreateInstance(et, seq.Children.Count);
            bool ok = true;
            for (int i = 0; i < seq.Children.Count; i++)
            {
                var p = ReadParam(et, null, seq.Children[i]);
                if (p == null) ok = false; else arr.SetValue(p, i);
            }
            value = arr;
            return ok;
        }
        if (t == typeof(OwnerRef)) { value = ReadOwnerRef(node); return value != null; }
        if (t == typeof(StateEvent)) { value = ReadEvent(node); return value != null; }
        if (t == typeof(StateEvent[]))
        {
            if (IsNull(node)) { value = Array.Empty<StateEvent>(); return true; }
            if (node is not YamlSequenceNode seq) { ctx.Error(node, $"{f.Name} expects a list of event names"); return false; }
            var list = new StateEvent[seq.Children.Count];
            for (int i = 0; i < list.Length; i++) list[i] = ReadEvent(seq.Children[i]) ?? new StateEvent();
            value = list;
            return true;
        }
        if (t == typeof(EventTarget)) { value = ReadEventTarget(node); return value != null; }
        return TryPlain(t, node, out value);
    }

    private StateParam? ReadParam(Type paramType, StateParam? current, YamlNode node)
    {
        var p = (StateParam)Activator.CreateInstance(paramType)!;
        if (p is EnumParam ep && current is EnumParam ce) ep.EnumType = ce.EnumType;
        if (IsNull(node))
        {
            // None reads the parameter's own stored value, which is what the defaults put there.
            if (current != null && current.GetType() == paramType) { current.SetNone(); return current; }
            p.SetNone();
            return p;
        }
        if (node is YamlScalarNode s && s.Style is ScalarStyle.Plain && s.Value is { Length: > 1 } text && text[0] == '$')
        {
            p.Bind(text[1..]);
            var problem = p.Resolve(machine.Variables);
            if (problem != null) { ctx.Error(node, Where(problem)); return null; }
            return p;
        }
        if (p is ObjectParam op)
        {
            if (ScalarText(node, "an object path") is not { } path) return null;
            ctx.ResolveLater(node, path, go => op.SetStored(go));
            return p;
        }
        if (p is ArrayParam) { ctx.Error(node, "an array parameter binds a variable ($name) or is none (~)"); return null; }
        Type? enumType = (p as EnumParam)?.EnumType;
        if (!TryConstant(p.Kind, node, enumType, out var value)) return null;
        switch (p)
        {
            case FloatParam x: x.SetConstant((float)value!); break;
            case IntParam x: x.SetConstant((int)value!); break;
            case BoolParam x: x.SetConstant((bool)value!); break;
            case StringParam x: x.SetConstant((string)value!); break;
            case Vector2Param x: x.SetConstant((Vector2)value!); break;
            case Vector3Param x: x.SetConstant((Vector3)value!); break;
            case ColorParam x: x.SetConstant((Vector4)value!); break;
            case QuaternionParam x: x.SetConstant((Quaternion)value!); break;
            case EnumParam x: x.SetConstant((int)value!); break;
            case AssetParam x: x.SetConstant(value); break;
            case MaterialParam x: x.SetConstant((Rendering.Material?)value); break;
        }
        return p;
    }

    private OwnerRef? ReadOwnerRef(YamlNode node)
    {
        if (node is YamlScalarNode { Style: ScalarStyle.Plain, Value: "owner" }) return OwnerRef.Owner();
        var obj = (ObjectParam?)ReadParam(typeof(ObjectParam), null, node);
        return obj == null ? null : OwnerRef.Specified(obj);
    }

    private StateEvent? ReadEvent(YamlNode node)
    {
        if (IsNull(node)) return new StateEvent();
        var name = ScalarText(node, "an event name");
        return name == null ? null : new StateEvent(name);
    }

    private EventTarget? ReadEventTarget(YamlNode node)
    {
        if (IsNull(node)) return EventTarget.Self();
        if (node is YamlScalarNode s)
        {
            switch (s.Value)
            {
                case "self" or "": return EventTarget.Self();
                case "all" or "broadcast": return EventTarget.Broadcast();
                default:
                    ctx.Error(node, $"unknown event target '{s.Value}' (use self, all, {{object: PATH}} or {{object: PATH, machine: NAME}})");
                    return null;
            }
        }
        if (node is not YamlMappingNode m) { ctx.Error(node, "an event target is self, all or {object: PATH, machine: NAME}"); return null; }
        OwnerRef? obj = null;
        string? machineName = null;
        foreach (var (k, v) in m.Children)
        {
            switch (Text(k))
            {
                case "object": obj = ReadOwnerRef(v); if (obj == null) return null; break;
                case "machine": machineName = ScalarText(v, "a machine name"); if (machineName == null) return null; break;
                default: ctx.Error(k, $"unknown event target field '{Text(k)}' (known: object, machine)"); return null;
            }
        }
        if (obj == null) { ctx.Error(node, "an event target mapping needs object"); return null; }
        return machineName == null ? EventTarget.OnObject(obj) : EventTarget.Machine(obj, machineName);
    }

    // ---- constants ----

    private bool TryConstant(VariableKind kind, YamlNode node, Type? enumType, out object? value)
    {
        value = null;
        switch (kind)
        {
            case VariableKind.Float: if (TryFloat(node, out var f)) { value = f; return true; } return Fail(node, "a number");
            case VariableKind.Int: if (TryInt(node, out var i)) { value = i; return true; } return Fail(node, "a whole number");
            case VariableKind.Bool:
                if (node is YamlScalarNode { Value: "true" or "false" } b) { value = b.Value == "true"; return true; }
                return Fail(node, "true or false");
            case VariableKind.String:
                if (node is YamlScalarNode st) { value = st.Value ?? ""; return true; }
                return Fail(node, "a text");
            case VariableKind.Vector2:
                if (TryFloats(node, 2, 2, out var v2)) { value = new Vector2(v2[0], v2[1]); return true; }
                return Fail(node, "a list of 2 numbers");
            case VariableKind.Vector3:
                if (TryFloats(node, 3, 3, out var v3)) { value = new Vector3(v3[0], v3[1], v3[2]); return true; }
                return Fail(node, "a list of 3 numbers");
            case VariableKind.Color:
                if (TryFloats(node, 3, 4, out var c)) { value = new Vector4(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f); return true; }
                return Fail(node, "a colour [r, g, b] or [r, g, b, a] with parts 0..1");
            case VariableKind.Quaternion:
                if (TryFloats(node, 3, 4, out var q))
                {
                    value = q.Length == 3 ? MathUtil.FromEuler(new Vector3(q[0], q[1], q[2])) : Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
                    return true;
                }
                return Fail(node, "Euler degrees [x, y, z] or a quaternion [x, y, z, w]");
            case VariableKind.Enum:
                if (TryInt(node, out var e)) { value = e; return true; }
                if (enumType != null && node is YamlScalarNode es && Enum.TryParse(enumType, es.Value, false, out var member))
                {
                    value = Convert.ToInt32(member, CultureInfo.InvariantCulture);
                    return true;
                }
                return Fail(node, enumType != null ? $"one of {string.Join(", ", Enum.GetNames(enumType))}" : "a whole number");
            case VariableKind.Asset:
                return ctx.TryConvert(node, typeof(object), where, out value);
            case VariableKind.Material:
                return ctx.TryConvert(node, typeof(Rendering.Material), where, out value);
            default:
                return Fail(node, $"a {StateParam.KindName(kind)} value");
        }
    }

    private bool TryPlain(Type t, YamlNode node, out object? value)
    {
        value = null;
        if (t == typeof(bool)) { if (TryConstant(VariableKind.Bool, node, null, out value)) return true; return false; }
        if (t == typeof(int)) return TryConstant(VariableKind.Int, node, null, out value);
        if (t == typeof(float)) return TryConstant(VariableKind.Float, node, null, out value);
        if (t == typeof(string)) return TryConstant(VariableKind.String, node, null, out value);
        if (t.IsEnum)
        {
            if (node is YamlScalarNode s && s.Value != null)
            {
                if (int.TryParse(s.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) { value = Enum.ToObject(t, n); return true; }
                if (Enum.TryParse(t, s.Value, true, out var member)) { value = member; return true; }
            }
            return Fail(node, $"one of {string.Join(", ", Enum.GetNames(t))} (or its number)");
        }
        return ctx.TryConvert(node, t, where, out value);
    }

    private bool Fail(YamlNode node, string expected)
    {
        ctx.Error(node, Where($"expected {expected}, got {Describe(node)}"));
        return false;
    }

    private string MachinePath => $"{ctx.Owner.Transform.Path}/{machine.Label}";

    private string Where(string message) => where == null ? message : $"{where}: {message}";

    private static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s => $"'{s.Value}'",
        YamlSequenceNode q => $"a list of {q.Children.Count}",
        _ => "a mapping",
    };

    private static bool TryFloat(YamlNode node, out float f)
    {
        f = 0;
        if (node is not YamlScalarNode { Value: { } v }) return false;
        switch (v)
        {
            case ".inf" or "+.inf" or "inf" or "Infinity": f = float.PositiveInfinity; return true;
            case "-.inf" or "-inf" or "-Infinity": f = float.NegativeInfinity; return true;
        }
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out f);
    }

    private static bool TryInt(YamlNode node, out int i)
    {
        i = 0;
        return node is YamlScalarNode { Value: { } v } && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out i);
    }

    private static bool TryFloats(YamlNode node, int min, int max, out float[] values)
    {
        values = [];
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max) return false;
        values = new float[seq.Children.Count];
        for (int i = 0; i < values.Length; i++) if (!TryFloat(seq.Children[i], out values[i])) return false;
        return true;
    }

    // ---- node helpers ----

    private static YamlNode? Get(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    private static string Text(YamlNode node) => node is YamlScalarNode s ? s.Value ?? "" : node.ToString();

    private string? ScalarText(YamlNode node, string expected)
    {
        if (node is YamlScalarNode { Value: { Length: > 0 } v }) return v;
        Fail(node, expected);
        return null;
    }

    internal static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain, Value: null or "" or "~" or "null" };
}
