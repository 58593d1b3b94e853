/*
 * Fills a StateMachine from its YAML node. Read takes the name first, then variables, events,
 * states, global transitions and the start state, because bindings are resolved against the
 * variables and the start against the states. The methods share the scope string: each sets it
 * before going deeper, and Error puts it in front of the message. Two kinds of work wait:
 * transition targets are collected and checked at the end of Read, while object paths and the
 * actions' own checks are handed to the context for later. A value that cannot be read is reported
 * where it stands, and reading goes on with the next one.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Reads a StateMachine node of a scene file: name, variables, events, start, states, global transitions.
/// Every value goes through the loader's conversions; every message starts with where it sits in the machine
/// (<c>object/machine</c>, <c>/state</c>, <c>/Action.field</c>, or <c>object/machine variable 'name'</c>).</summary>
internal sealed class MachineReader
{
    /// <summary>
    /// Drives both the unknown-field test in Read and its message. A new section needs its name
    /// here, or files that use it get an error.
    /// </summary>
    private static readonly string[] machineKeys = ["name", "variables", "events", "start", "states", "global"];
    private readonly StateMachine machine;
    private readonly SceneReadContext ctx;
    private readonly List<(YamlNode Node, string From, string Event, string Target)> transitions = new();
    // Where in the machine the reader is, so that every message says where it sits.
    private string scope = "";

    public MachineReader(StateMachine machine, SceneReadContext context) { this.machine = machine; ctx = context; }

    /// <summary>
    /// The context's Owner must be set before this is called, since the path in each message comes
    /// from its transform. The call must also come before the context settles its pending paths,
    /// because reading adds to them.
    /// </summary>
    public void Read(YamlNode node)
    {
        machine.Mark = ctx.MarkOf(node);
        scope = MachinePath;
        if (node is not YamlMappingNode map)
        {
            Error(node, "StateMachine needs a mapping (variables, events, start, states)");
            return;
        }
        // The name first: it is part of every message below.
        if (Get(map, "name") is { } name && !YamlScalar.IsNone(name)) machine.Name = ScalarText(name, "a machine name");
        // Set a second time because the path contains the machine's label, which the name just
        // read may have changed.
        scope = MachinePath;
        foreach (var (k, _) in map.Children)
            if (Array.IndexOf(machineKeys, Text(k)) < 0)
                Error(k, $"unknown StateMachine field '{Text(k)}' (known: {string.Join(", ", machineKeys)}){NameSuggestion.Hint(Text(k), machineKeys)}");

        // Variables next: bindings anywhere below are checked against them.
        if (Get(map, "variables") is { } vars) ReadVariables(vars);
        if (Get(map, "events") is { } events) ReadEvents(events);
        // A states entry that is present but empty is accepted and leaves the machine without
        // states; a list or a text in its place is an error.
        var statesNode = Get(map, "states");
        if (statesNode is YamlMappingNode states) ReadStates(states);
        else if (statesNode != null && !YamlScalar.IsNone(statesNode)) Error(statesNode, "states must be a mapping of state names");
        scope = MachinePath;
        if (Get(map, "global") is { } global) ReadTransitions(global, null, "global transitions");
        if (Get(map, "start") is { } start)
        {
            var s = ScalarText(start, "a state name");
            if (s != null && machine.FindState(s) == null) Error(start, $"start state '{s}' does not exist{NameSuggestion.Hint(s, StateNames())}");
            // A name that matches no state is stored as written, after its error. A start that is
            // not text is stored as null.
            machine.StartState = s;
        }
        // Has to come after the states and the global transitions, as both add to the list it goes
        // through.
        CheckTransitions();
    }

    // ---- variables and events ----

    private void ReadVariables(YamlNode node)
    {
        if (YamlScalar.IsNone(node)) return;
        if (node is not YamlMappingNode map) { Error(node, "variables must be a mapping of name: type"); return; }
        foreach (var (k, v) in map.Children)
        {
            scope = MachinePath;
            if (KeyName(k, "a variable name") is not { } name) continue;
            scope = $"{MachinePath} variable '{name}'";
            // Two forms are accepted. In "speed: float" the value itself is the type, while
            // "speed: {type: float, value: 3}" gives the type and the starting value separately.
            YamlNode? typeNode = v, valueNode = null, elementNode = null;
            if (v is YamlMappingNode vm)
            {
                typeNode = Get(vm, "type");
                valueNode = Get(vm, "value");
                elementNode = Get(vm, "elementType");
                foreach (var (vk, _) in vm.Children)
                    if (Text(vk) is not ("type" or "value" or "elementType"))
                        Error(vk, $"unknown variable field '{Text(vk)}' (known: type, value, elementType){NameSuggestion.Hint(Text(vk), VariableKeys)}");
                if (typeNode == null) { Error(v, "needs a type"); continue; }
            }
            if (!TryKind(typeNode, out var kind)) continue;
            var variable = Variable.Create(name, kind);
            if (kind == VariableKind.Array)
            {
                // Elements are objects unless elementType says otherwise. The variable made above
                // is replaced, so that its array carries the declared element kind.
                var element = VariableKind.Object;
                if (elementNode != null && !TryKind(elementNode, out element)) continue;
                variable = new Variable<VariableArray>(name, kind, new VariableArray(element));
            }
            // Added before its value is read, so a bad starting value costs one error and bindings
            // to the variable still resolve.
            if (!machine.Variables.Add(variable)) { Error(k, "is declared twice"); continue; }
            if (valueNode != null) ReadInitialValue(variable, valueNode);
        }
        scope = MachinePath;
    }

    /// <summary>
    /// Feeds the spelling hint alone. The accepted fields are tested in ReadVariables, so a new
    /// field has to be added in both places and in the message.
    /// </summary>
    private static readonly string[] VariableKeys = ["type", "value", "elementType"];

    private bool TryKind(YamlNode node, out VariableKind kind)
    {
        kind = default;
        var word = node is YamlScalarNode s ? s.Value : null;
        // Case is ignored, so "Float" and "float" are the same. Enum.TryParse also takes digits,
        // which is why a word such as "3" that parses as an int is turned down.
        if (word != null && Enum.TryParse(word, true, out kind) && !int.TryParse(word, out _)) return true;
        var known = Enum.GetNames<VariableKind>().Select(n => n.ToLowerInvariant()).ToArray();
        Error(node, $"unknown variable type '{word}' (known: {string.Join(", ", known)}){NameSuggestion.Hint(word ?? "", known)}");
        return false;
    }

    private void ReadInitialValue(Variable variable, YamlNode node)
    {
        // None leaves the variable at its kind's starting value (0, false, "", no object).
        if (YamlScalar.IsNone(node)) return;
        if (variable is Variable<GameObject?> objVar)
        {
            // The object may not be built yet, so the path is queued and the variable keeps its
            // starting value until the assignment runs.
            if (ScalarText(node, "an object path") is { } path) ctx.ResolveLater(node, path, go => objVar.Value = go);
            return;
        }
        if (variable is Variable<VariableArray> arrVar)
        {
            if (node is not YamlSequenceNode seq) { Error(node, "an array value must be a list"); return; }
            var arr = arrVar.Value;
            // Sized to the full list first, so each item keeps its own index: if the second of
            // three items is refused, the first and third still land at 0 and 2.
            arr.Resize(seq.Children.Count);
            for (int i = 0; i < seq.Children.Count; i++)
            {
                // The assignment runs after the loop has ended, when i equals the count. The copy
                // keeps the index of this item.
                int index = i;
                if (arr.ElementKind == VariableKind.Object)
                {
                    // An item of ~ is an error here, although ~ for the whole array is accepted
                    // above.
                    if (ScalarText(seq.Children[i], "an object path") is { } path) ctx.ResolveLater(seq.Children[i], path, go => arr.Set(index, go));
                }
                else if (TryConstant(arr.ElementKind, seq.Children[i], null, out var item)) arr.Set(index, item);
            }
            return;
        }
        if (TryConstant(variable.Kind, node, null, out var value)) SetBoxed(variable, value);
    }

    /// <summary>
    /// The variable's type picks the cast, and unboxing does not convert: a boxed int given to a
    /// float variable would throw. The value must therefore come from TryConstant with the
    /// variable's own kind. A variable type not listed is left as it is.
    /// </summary>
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
        if (YamlScalar.IsNone(node)) return;
        if (node is not YamlSequenceNode seq) { Error(node, "events must be a list of names"); return; }
        // A repeated event name is dropped without a message, so each name is added once.
        foreach (var e in seq.Children)
            if (ScalarText(e, "an event name") is { } name && !machine.Events.Contains(name)) machine.Events.Add(name);
    }

    // ---- states and transitions ----

    private void ReadStates(YamlMappingNode states)
    {
        foreach (var (k, v) in states.Children)
        {
            // Put back for each state, so that an error at this key does not carry the previous
            // state's name.
            scope = MachinePath;
            if (KeyName(k, "a state name") is not { } name) continue;
            // The first declaration stands; the actions and transitions of the second are skipped.
            if (machine.FindState(name) != null) { Error(k, $"state '{name}' is declared twice"); continue; }
            // The state exists from here on, even if its body turns out to be bad, so transitions
            // that name it are not reported as going nowhere.
            var state = machine.AddState(name);
            state.Mark = ctx.MarkOf(k);
            scope = $"{MachinePath}/{name}";
            if (YamlScalar.IsNone(v)) continue;
            if (v is not YamlMappingNode sm) { Error(v, "a state must be a mapping (actions, on)"); continue; }
            foreach (var (sk, sv) in sm.Children)
            {
                switch (Text(sk))
                {
                    case "actions": ReadActions(state, sv); break;
                    case "on": ReadTransitions(sv, state, "transitions"); break;
                    default: Error(sk, $"unknown state field '{Text(sk)}' (known: actions, on){NameSuggestion.Hint(Text(sk), StateKeys)}"); break;
                }
            }
        }
        scope = MachinePath;
    }

    /// <summary>
    /// Used for the spelling hint; the switch in ReadStates decides which fields are accepted, so
    /// the two must change together.
    /// </summary>
    private static readonly string[] StateKeys = ["actions", "on"];

    /// <summary>
    /// A null state means the transitions are global. The last argument only names the section in
    /// the message for a node of the wrong shape.
    /// </summary>
    private void ReadTransitions(YamlNode node, State? from, string what)
    {
        if (YamlScalar.IsNone(node)) return;
        if (node is not YamlMappingNode map) { Error(node, $"{what} must be a mapping of event: state"); return; }
        foreach (var (k, v) in map.Children)
        {
            if (KeyName(k, "an event name") is not { } ev) continue;
            if (ScalarText(v, "a state name") is not { } target) continue;
            // Stored without asking whether the target exists, since it may be declared further
            // down. The note added below lets CheckTransitions report it at this value.
            if (from != null) from.On(ev, target, ctx.MarkOf(v));
            else machine.AddGlobalTransition(ev, target);
            transitions.Add((v, from?.Name ?? "global", ev, target));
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
        // Reports through the context directly, because scope no longer points at the place where
        // the transition was read. The path is built again from the noted state name.
        foreach (var (node, from, ev, target) in transitions)
            if (machine.FindState(target) == null)
                ctx.Error(node, $"{(from == "global" ? $"{MachinePath}: global transition" : $"{MachinePath}/{from}: transition")} on '{ev}' goes to a missing state '{target}'{NameSuggestion.Hint(target, StateNames())}");
    }

    // ---- actions and their fields ----

    private void ReadActions(State state, YamlNode node)
    {
        if (YamlScalar.IsNone(node)) return;
        if (node is not YamlSequenceNode seq) { Error(node, "actions must be a list of `ActionName: {field: value}`"); return; }
        // Reading fields lengthens scope, so each item starts again from this saved value.
        var stateScope = scope;
        foreach (var item in seq.Children)
        {
            scope = stateScope;
            // An action may be written as a bare name, which leaves fields null, or as a mapping
            // with exactly one key, whose value holds the fields. Two keys in one item are
            // refused, as it would be unclear which is the action.
            YamlNode nameNode;
            YamlNode? fields;
            if (item is YamlMappingNode m && m.Children.Count == 1) { var (k, v) = m.Children.First(); nameNode = k; fields = v; }
            else if (item is YamlScalarNode && !YamlScalar.IsNone(item)) { nameNode = item; fields = null; }
            else { Error(item, "an action is a single-key mapping `ActionName: {field: value}`"); continue; }
            if (ScalarText(nameNode, "an action name") is not { } typeName) continue;
            if (!ctx.Registry.TryFind(typeName, typeof(StateAction), out var type))
            {
                Error(nameNode, $"unknown action '{typeName}'{NameSuggestion.Hint(typeName, ctx.Registry.NamesOf(typeof(StateAction)))}");
                continue;
            }
            StateAction action;
            // CreateInstance wraps an exception from the constructor, so the inner message is
            // preferred as the one that tells the cause. The action is left out and the next item
            // is read.
            try { action = (StateAction)Activator.CreateInstance(type)!; }
            catch (Exception e) { Error(nameNode, $"cannot make action '{typeName}': {e.InnerException?.Message ?? e.Message}"); continue; }
            // Must come before the fields are read: what the file writes goes over these defaults,
            // and what it leaves out keeps them.
            action.ResetDefaults();
            action.Mark = ctx.MarkOf(nameNode);
            // Added before its fields are read, so an action with a bad field keeps its place in
            // the state's order.
            state.Add(action);
            var actionScope = $"{stateScope}/{typeName}";
            scope = actionScope;
            if (fields == null || YamlScalar.IsNone(fields)) continue;
            if (fields is not YamlMappingNode fm) { Error(fields, "the fields of an action must be a mapping"); continue; }
            var known = ActionFields.For(type);
            var written = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
            // Fields whose value was refused already have their error; the action's check does not judge what is left.
            var refused = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (fk, fv) in fm.Children)
            {
                scope = actionScope;
                if (KeyName(fk, "a field name") is not { } fieldName) continue;
                var f = known.Find(fieldName);
                if (f == null) { Error(fk, $"unknown field '{fieldName}'{NameSuggestion.Hint(fieldName, FieldNames(known))}"); continue; }
                scope = $"{actionScope}.{f.Name}";
                // Noted even if the value is then refused, so that a later check can point at the
                // node of this field.
                written[f.Name] = fv;
                // A constant whose kind is another field's is read once every field is in.
                if (SameKindSource(f) != null && IsConstant(fv)) continue;
                // The current value goes in as well, because a group or an enum parameter takes
                // over part of it. A refused value leaves the field at its default.
                if (TryField(f, f.GetValue(action), fv, out var value)) f.SetValue(action, value);
                else refused.Add(f.Name);
            }
            // Runs after the loop because a field may be written above the one that decides its
            // kind. The check is queued last and shares the same refused set, so refusals added
            // here count for it too.
            ReadSameKindFields(action, known, written, refused, actionScope);
            CheckFieldsLater(action, nameNode, written, refused, actionScope);
        }
        scope = stateScope;
    }

    // ---- fields whose kind is another field's, and the actions' own checks ----

    private static string? SameKindSource(FieldInfo f) =>
        f.FieldType == typeof(AnyParam) ? f.GetCustomAttribute<SameKindAsAttribute>()?.Field : null;

    /// <summary>
    /// Plain $speed is a binding, but '$speed' in quotes is a constant text. A lone $ is a constant
    /// as well, since a binding needs at least one character after the sign. None counts as
    /// neither.
    /// </summary>
    private static bool IsConstant(YamlNode node) =>
        !YamlScalar.IsNone(node) && !(node is YamlScalarNode { Style: ScalarStyle.Plain, Value: { Length: > 1 } t } && t[0] == '$');

    /// <summary>Reads the constants of [SameKindAs] fields as the kind of the variable their source field binds, and
    /// checks that a variable they bind is of that kind.</summary>
    private void ReadSameKindFields(StateAction action, ActionFields known, Dictionary<string, YamlNode> written, HashSet<string> refused, string actionScope)
    {
        // Goes through the fields of the type and skips those the file did not write, so these
        // keep their defaults.
        foreach (var f in known.All)
        {
            if (SameKindSource(f) is not { } sourceName || !written.TryGetValue(f.Name, out var node)) continue;
            scope = $"{actionScope}.{f.Name}";
            // The source's own check reports a source that binds no variable.
            if (known.Find(sourceName)?.GetValue(action) is not AnyParam { Mode: ParamMode.Bound, Target: { } source }) continue;
            if (!IsConstant(node))
            {
                // This field was already bound by TryField in the first pass, so only the two
                // kinds are left to compare.
                if (f.GetValue(action) is AnyParam { Mode: ParamMode.Bound, Target: { } bound } && bound.Kind != source.Kind)
                    Error(node, $"variable '{bound.Name}' is {StateParam.KindName(bound.Kind)}, but '{sourceName}' binds {StateParam.KindName(source.Kind)} variable '{source.Name}'");
                continue;
            }
            // If the source binds a float variable, a plain 5 is read as the float 5, where
            // ReadInferredConstant would have made it an int.
            if (ReadConstantOfKind(source, node) is { } constant) f.SetValue(action, constant);
            else refused.Add(f.Name);
        }
        scope = actionScope;
    }

    /// <summary>A constant held in a variable of the same kind (and, for arrays, element kind) as another.</summary>
    private AnyParam? ReadConstantOfKind(Variable like, YamlNode node)
    {
        var kind = like.Kind;
        var p = new AnyParam();
        if (kind == VariableKind.Array) { Error(node, $"an array is set from another array variable ($name), not from a constant"); return null; }
        // The holder has an empty name and is not added to the machine's variables; it just
        // carries the value into the parameter.
        var holder = Variable.Create("", kind);
        if (holder is Variable<GameObject?> obj)
        {
            if (ScalarText(node, "an object path") is not { } path) return null;
            // The holder gets its object when the path is resolved, which is after this method has
            // returned.
            ctx.ResolveLater(node, path, go => obj.Value = go);
        }
        else if (TryConstant(kind, node, null, out var value)) SetBoxed(holder, value);
        else return null;
        p.SetConstant(holder);
        return p;
    }

    /// <summary>A constant of the kind its text reads as: a bool, a whole number, a number, else text (quoted text is text).</summary>
    private AnyParam? ReadInferredConstant(YamlNode node)
    {
        if (node is not YamlScalarNode s) { Error(node, $"expected a bool, a number, a text or a $variable, got {Describe(node)}"); return null; }
        var text = s.Value ?? "";
        // The order of the tests matters: 3 would also pass as a float, so the whole number is
        // tried first. Plain true gives a bool, 3 an int, 2.5 a float and jump a text, while '3'
        // in quotes skips the tests and stays text.
        if (s.Style == ScalarStyle.Plain)
        {
            if (YamlScalar.TryBool(text, out bool b)) return AnyParam.Of(VariableKind.Bool, b);
            if (YamlScalar.TryInt(text, out int i, out _)) return AnyParam.Of(VariableKind.Int, i);
            if (YamlScalar.TryFloat(text, out float f, out _)) return AnyParam.Of(VariableKind.Float, f);
        }
        return AnyParam.Of(VariableKind.String, text);
    }

    /// <summary>Once the file's paths are resolved, the action's own check of its values; each problem is an error at
    /// the field (or at the action's name for a field not written).</summary>
    private void CheckFieldsLater(StateAction action, YamlNode nameNode, Dictionary<string, YamlNode> written, HashSet<string> refused, string actionScope)
    {
        // By the time this runs, scope belongs to some other place in the file, so the messages
        // use the captured actionScope.
        ctx.AfterPaths(() =>
        {
            // What Prepare reports is dropped here; only the problems from CheckFields become
            // errors.
            ActionFields.For(action.GetType()).Prepare(action, machine.Variables, static _ => { });
            var problems = new List<FieldProblem>();
            try { action.CheckFields(problems); }
            catch (Exception e) { ctx.Error(nameNode, $"{actionScope}: its check failed: {e.GetType().Name}: {e.Message}"); return; }
            // A refused field still holds its default, which the check may dislike too. Skipping
            // it keeps one mistake from giving two errors.
            foreach (var p in problems)
                if (!refused.Contains(p.Field)) ctx.Error(written.TryGetValue(p.Field, out var at) ? at : nameNode, $"{actionScope}.{p.Field}: {p.Message}");
        });
    }

    /// <summary>
    /// Chooses the reader by the field's declared type. The caller may use the value only when the
    /// result is true: a list of parameters with a bad item gives back an array with a gap along
    /// with false.
    /// </summary>
    private bool TryField(FieldInfo f, object? current, YamlNode node, out object? value)
    {
        var t = f.FieldType;
        value = null;
        if (ActionFields.IsParamType(t)) { value = ReadParam(t, current as StateParam, node); return value != null; }
        if (t.IsArray && ActionFields.IsParamType(t.GetElementType()!))
        {
            var et = t.GetElementType()!;
            // None gives an empty array, so an action can loop over the field without a null test.
            if (YamlScalar.IsNone(node)) { value = Array.CreateInstance(et, 0); return true; }
            if (node is not YamlSequenceNode seq) { Error(node, "expected a list"); return false; }
            var arr = Array.CreateInstance(et, seq.Children.Count);
            // Reading goes on after a bad item so that each one gets its own error, but a single
            // bad item refuses the whole list.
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
            if (YamlScalar.IsNone(node)) { value = Array.Empty<StateEvent>(); return true; }
            if (node is not YamlSequenceNode seq) { Error(node, "expected a list of event names"); return false; }
            var list = new StateEvent[seq.Children.Count];
            // A refused entry already has its error. An event without a name takes its index, and
            // the list still counts as read.
            for (int i = 0; i < list.Length; i++) list[i] = ReadEvent(seq.Children[i]) ?? new StateEvent();
            value = list;
            return true;
        }
        if (t == typeof(EventTarget)) { value = ReadEventTarget(node); return value != null; }
        if (ActionFields.IsGroupType(t)) { value = ReadGroup(t, current as StateAction, node); return value != null; }
        // Plain fields (everyFrame, kind selections, texts) are converted as any component field is.
        return ctx.TryConvert(node, t, scope, out value);
    }

    /// <summary>A parameter group (a friction curve's five numbers): a mapping of its own fields over its defaults.</summary>
    private StateAction? ReadGroup(Type type, StateAction? current, YamlNode node)
    {
        // The group the action set up is reused when its type matches exactly, so fields not
        // written keep the values that action chose. Otherwise a new group starts from its own
        // defaults.
        var group = current;
        if (group == null || group.GetType() != type)
        {
            group = (StateAction)Activator.CreateInstance(type)!;
            group.ResetDefaults();
        }
        if (YamlScalar.IsNone(node)) return group;
        if (node is not YamlMappingNode map) { Error(node, $"expected a mapping of {type.Name} fields"); return null; }
        var known = ActionFields.For(type);
        // Groups can be nested, so the scope on entry is kept and each field is named below it, as
        // in Action.group.field.
        var outer = scope;
        bool ok = true;
        foreach (var (fk, fv) in map.Children)
        {
            scope = outer;
            if (KeyName(fk, "a field name") is not { } fieldName) { ok = false; continue; }
            var f = known.Find(fieldName);
            if (f == null) { Error(fk, $"unknown field '{fieldName}'{NameSuggestion.Hint(fieldName, FieldNames(known))}"); ok = false; continue; }
            scope = $"{outer}.{f.Name}";
            if (TryField(f, f.GetValue(group), fv, out var value)) f.SetValue(group, value); else ok = false;
        }
        scope = outer;
        // One bad field refuses the group, but only after the loop has reported the others as
        // well.
        return ok ? group : null;
    }

    /// <summary>
    /// Null means the value was refused and its error is already reported; none is a valid value
    /// and gives a parameter. For a list item there is no current parameter.
    /// </summary>
    private StateParam? ReadParam(Type paramType, StateParam? current, YamlNode node)
    {
        var p = (StateParam)Activator.CreateInstance(paramType)!;
        // The enum type is held by the parameter object and not by its C# type, so a new one has
        // to take it from the default. Without it, TryConstant would read the value as a plain
        // int.
        if (p is EnumParam ep && current is EnumParam ce) ep.EnumType = ce.EnumType;
        if (YamlScalar.IsNone(node))
        {
            // None reads the parameter's own stored value, which is what the defaults put there.
            if (current != null && current.GetType() == paramType) { current.SetNone(); return current; }
            // Reached when there is no default of this type to fall back on, as for an item of a
            // list.
            p.SetNone();
            return p;
        }
        // For $speed the sign is cut off and "speed" is looked up among the machine's variables,
        // which is why these are read before the states. Quoted text that starts with $ falls
        // through and is read as a constant.
        if (node is YamlScalarNode s && s.Style is ScalarStyle.Plain && s.Value is { Length: > 1 } text && text[0] == '$')
        {
            p.Bind(text[1..]);
            var problem = p.Resolve(machine.Variables);
            if (problem != null) { Error(node, problem); return null; }
            return p;
        }
        if (p is ObjectParam op)
        {
            if (ScalarText(node, "an object path") is not { } path) return null;
            // The parameter is returned before its object is known; the queued assignment fills it
            // in once the file's paths are resolved.
            ctx.ResolveLater(node, path, go => op.SetStored(go));
            return p;
        }
        if (p is ArrayParam) { Error(node, "an array parameter binds a variable ($name) or is none (~)"); return null; }
        if (p is AnyParam) return ReadInferredConstant(node);
        if (!TryConstant(p.Kind, node, (p as EnumParam)?.EnumType, out var value)) return null;
        // Each cast unboxes the exact type TryConstant made for the parameter's kind, so a new
        // kind needs an entry in both switches. An enum arrives here as an int.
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
        // Only the plain word means the owner. In quotes, 'owner' is read as the path of an object
        // with that name.
        if (node is YamlScalarNode { Style: ScalarStyle.Plain, Value: "owner" }) return OwnerRef.Owner();
        var obj = (ObjectParam?)ReadParam(typeof(ObjectParam), null, node);
        return obj == null ? null : OwnerRef.Specified(obj);
    }

    /// <summary>
    /// None is a valid event without a name, while null tells the caller that the node was refused.
    /// </summary>
    private StateEvent? ReadEvent(YamlNode node)
    {
        if (YamlScalar.IsNone(node)) return new StateEvent();
        var name = ScalarText(node, "an event name");
        return name == null ? null : new StateEvent(name);
    }

    private EventTarget? ReadEventTarget(YamlNode node)
    {
        if (YamlScalar.IsNone(node)) return EventTarget.Self();
        if (node is YamlScalarNode s)
        {
            // The words are matched with their exact case, quoted or not, so "Self" is an unknown
            // target.
            switch (s.Value)
            {
                case "self" or "": return EventTarget.Self();
                case "all" or "broadcast": return EventTarget.Broadcast();
                default:
                    Error(node, $"unknown event target '{s.Value}' (use self, all, {{object: PATH}} or {{object: PATH, machine: NAME}})");
                    return null;
            }
        }
        if (node is not YamlMappingNode m) { Error(node, "an event target is self, all or {object: PATH, machine: NAME}"); return null; }
        OwnerRef? obj = null;
        string? machineName = null;
        foreach (var (k, v) in m.Children)
        {
            switch (Text(k))
            {
                // A bad object or machine name gives up the whole target, so that events are not
                // sent to a half-read one.
                case "object": obj = ReadOwnerRef(v); if (obj == null) return null; break;
                case "machine": machineName = ScalarText(v, "a machine name"); if (machineName == null) return null; break;
                default: Error(k, $"unknown event target field '{Text(k)}' (known: object, machine)"); return null;
            }
        }
        // A machine name alone is not enough, since it is looked for on the object. The two keys
        // may come in either order, because this test waits until both have been read.
        if (obj == null) { Error(node, "an event target mapping needs object"); return null; }
        return machineName == null ? EventTarget.OnObject(obj) : EventTarget.Machine(obj, machineName);
    }

    // ---- constants: the loader converts them, as it does component fields ----

    private bool TryConstant(VariableKind kind, YamlNode node, Type? enumType, out object? value)
    {
        value = null;
        // A color is carried as a Vector4. An enum without a known type, as in a declared
        // variable, is read as an int. Kinds that map to null, such as objects and arrays, have no
        // constant form here, and callers deal with them first where they are allowed.
        var type = kind switch
        {
            VariableKind.Float => typeof(float),
            VariableKind.Int => typeof(int),
            VariableKind.Bool => typeof(bool),
            VariableKind.String => typeof(string),
            VariableKind.Vector2 => typeof(Vector2),
            VariableKind.Vector3 => typeof(Vector3),
            VariableKind.Color => typeof(Vector4),
            VariableKind.Quaternion => typeof(Quaternion),
            VariableKind.Enum => enumType ?? typeof(int),
            VariableKind.Asset => typeof(object),
            VariableKind.Material => typeof(Rendering.Material),
            _ => null,
        };
        if (type == null) { Error(node, $"a {StateParam.KindName(kind)} cannot be written as a constant"); return false; }
        if (!ctx.TryConvert(node, type, scope, out value)) return false;
        // Callers expect a boxed int whatever the enum's underlying type is; unboxing a byte-based
        // member as an int would throw. A member with the value 2 leaves here as the int 2.
        if (kind == VariableKind.Enum && value is Enum member) value = Convert.ToInt32(member, CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>
    /// Takes scope as it stands at the call, so a method must set it before it reports anything, or
    /// the message names the wrong place.
    /// </summary>
    private void Error(YamlNode node, string message) => ctx.Error(node, $"{scope}: {message}");

    private string MachinePath => $"{ctx.Owner.Transform.Path}/{machine.Label}";

    // ---- node helpers ----

    private static YamlNode? Get(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    // A key that is not text is shown by its kind, never by its whole contents.
    private static string Text(YamlNode node) => node switch
    {
        YamlScalarNode s => s.Value ?? "",
        YamlSequenceNode => "[...]",
        _ => "{...}",
    };

    /// <summary>
    /// The test for none comes first because ~ is a scalar too and would otherwise be shown as
    /// quoted text.
    /// </summary>
    private static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s when YamlScalar.IsNone(s) => "nothing",
        YamlScalarNode s => $"'{s.Value}'",
        YamlSequenceNode => "a list",
        _ => "a mapping",
    };

    /// <summary>
    /// Numbers pass as text, so a state may be called 5 and comes back as "5". Empty text and none
    /// are refused with an error at the node, and callers take null as already reported.
    /// </summary>
    private string? ScalarText(YamlNode node, string expected)
    {
        if (node is YamlScalarNode { Value: { Length: > 0 } v } && !YamlScalar.IsNone(node)) return v;
        Error(node, $"expected {expected}, got {Describe(node)}");
        return null;
    }

    /// <summary>The name a mapping key gives (a state, an event, a variable, a field); an empty or non-text key is an error at it.</summary>
    private string? KeyName(YamlNode key, string expected)
    {
        // Accepts the same text as ScalarText, but says in the message that the key is at fault,
        // not the value.
        if (key is YamlScalarNode { Value: { Length: > 0 } v } && !YamlScalar.IsNone(key)) return v;
        Error(key, $"expected {expected} as the key, got {Describe(key)}");
        return null;
    }
}
