/*
 * Fills a button from its scene node in two steps: ordinary fields go through the context's
 * ReadFields, while the click mapping is taken apart here and tried against the object it names.
 * Read hands the click to ReadClick, which gathers the entries with Text and Argument and looks up
 * component and method only when all of them were readable. Faults are recorded through the
 * context at a node near the cause, and a recorded error keeps the scene from loading.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.UI;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Reads a button's fields by name, and its <c>onClick: {object, component, method, argument}</c> with the
/// argument's own kind (true is a bool, 3 an int, 0.5 a float, anything else or quoted text); a click that could not
/// reach its method is an error at the place that is wrong.</summary>
internal static class UIButtonReader
{
    /// <summary>
    /// Feeds only the spelling hint; the switch in ReadClick decides which keys are accepted, so a
    /// new key has to go into both.
    /// </summary>
    private static readonly string[] ClickKeys = ["object", "component", "method", "argument"];

    public static void Read(UIButton button, YamlNode node, SceneReadContext context)
    {
        string label = $"{context.Owner.Transform.Path}/{nameof(UIButton)}";
        // An empty node or the bare type name sets no fields, so the button stays as it was made.
        if (YamlScalar.IsNone(node) || node is YamlScalarNode { Value: nameof(UIButton) }) return;
        if (node is not YamlMappingNode map) { context.Error(node, $"{label}: expected a mapping of fields {{name: value}}"); return; }
        // The click is split off because ReadFields would read it by field names, without the
        // argument's kind or the method check. The other entries keep their own nodes, so errors
        // on them still point into the file.
        var rest = new YamlMappingNode();
        YamlNode? click = null;
        foreach (var (k, v) in map.Children)
        {
            if (k is YamlScalarNode { Value: "onClick" or "OnClick" }) click = v;
            else rest.Add(k, v);
        }
        context.ReadFields(rest, button, label);
        // Without the key the button's OnClick is left alone; a key with a none value sets it to
        // null.
        if (click != null) button.OnClick = ReadClick(click, context, label + ".onClick");
    }

    private static UIClick? ReadClick(YamlNode node, SceneReadContext context, string label)
    {
        if (YamlScalar.IsNone(node)) return null;
        if (node is not YamlMappingNode map) { context.Error(node, $"{label}: expected {{object, component, method, argument}}"); return null; }
        var click = new UIClick();
        YamlNode? componentNode = null, methodNode = null, argumentNode = null;
        // Faults are collected here rather than returned at once, so one load reports every bad
        // entry of the mapping.
        bool ok = true;
        foreach (var (k, v) in map.Children)
        {
            // A key that is not a scalar becomes "" and ends in the default case as an unknown
            // field.
            string key = (k as YamlScalarNode)?.Value ?? "";
            switch (key)
            {
                case "object":
                    if (context.TryConvert(v, typeof(GameObject), $"{label}.object", out var go)) click.Object = go as GameObject;
                    else ok = false;
                    break;
                case "component": componentNode = v; ok &= Text(v, context, $"{label}.component", out var c); click.Component = c; break;
                case "method": methodNode = v; ok &= Text(v, context, $"{label}.method", out var m); click.Method = m; break;
                case "argument": argumentNode = v; ok &= Argument(v, context, $"{label}.argument", out var a); click.Argument = a; break;
                default:
                    context.Error(k, $"{label} has no field '{key}' (expected object, component, method, argument){NameSuggestion.Hint(key, ClickKeys)}");
                    ok = false;
                    break;
            }
        }
        if (!ok) return click;
        if (click.Object == null) { context.Error(node, $"{label}: name the object to call (object: PATH)"); return click; }
        // A quoted empty name passes Text and is caught here, at its own node; a missing one is
        // reported at the mapping.
        if (click.Component.Length == 0) { context.Error(componentNode ?? node, $"{label}: name the component to call (component: TYPE)"); return click; }
        var target = click.FindTarget();
        if (target == null)
        {
            context.Error(componentNode!, $"{label}.component: {ComponentMethods.MissingComponent(click.Object, click.Component)}");
            return click;
        }
        var type = target.GetType();
        if (click.Resolve(type) != null) return click;
        // Worded before the retry below swaps the argument, so the message speaks of the kind
        // first read.
        var problem = ComponentMethods.MissingMethod(type, click.Method, click.Argument?.GetType());
        // A plain 42 or true still reaches a method that takes text, as the text it was written as.
        if (click.Argument is not (null or string) && argumentNode is YamlScalarNode { Value: { } raw })
        {
            // With 0x10 the first try passes the int 16 and the second the text "0x10"; if that
            // fails too, 16 is put back.
            var asWritten = click.Argument;
            click.Argument = raw;
            if (click.Resolve(type) != null) return click;
            click.Argument = asWritten;
        }
        context.Error(methodNode ?? node, $"{label}.method: {problem}");
        return click;
    }

    private static bool Text(YamlNode node, SceneReadContext context, string label, out string text)
    {
        text = "";
        if (node is YamlScalarNode { Value: { } v } && !YamlScalar.IsNone(node)) { text = v; return true; }
        context.Error(node, $"{label}: expected a name as text");
        return false;
    }

    // None is no argument; quoted is text; otherwise the scalar's own kind.
    private static bool Argument(YamlNode node, SceneReadContext context, string label, out object? value)
    {
        // The order of the tests matters: 3 would also pass as a float, so int comes first.
        // 3000000000 does not fit an int and becomes a float, while .inf is not finite and stays
        // text.
        value = null;
        if (YamlScalar.IsNone(node)) return true;
        if (node is not YamlScalarNode { Value: { } text } s) { context.Error(node, $"{label}: expected one value: true, 3, 0.5 or text"); return false; }
        if (s.Style is ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted) value = text;
        else if (YamlScalar.TryBool(text, out bool b)) value = b;
        else if (YamlScalar.TryInt(text, out int i, out _)) value = i;
        else if (YamlScalar.TryFloat(text, out float f, out _) && float.IsFinite(f)) value = f;
        else value = text;
        return true;
    }
}
