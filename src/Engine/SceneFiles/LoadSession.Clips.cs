/*
 * Reads animation clips written directly in the scene. Control goes down one level at a time, from
 * ReadClipAsset through ReadClipBody, ReadCurve and ReadKeys to ReadKeyValue, with a label that
 * grows on the way, such as curves[2].keys[0], so that messages say where the mistake is. Failure
 * comes back up as false or null: one bad key drops its whole curve, but the other curves are
 * still read. Every key value is held in a Vector4, along with a channel count saying how many
 * components matter.
 */
using System.Numerics;
using Retrospect.Engine.Animation;
using Retrospect.Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

internal sealed partial class LoadSession
{
    private static readonly string[] ClipKeys = ["wrapMode", "length", "curves"];
    private static readonly string[] CurveKeys = ["path", "component", "field", "keys"];

    // An animation clip written in the scene: {clip: {wrapMode: loop, length: 4, curves: [{component, field, keys}]}}.
    private void ReadClipAsset(string name, YamlMappingNode spec)
    {
        var clip = new AnimationClip { Name = name };
        foreach (var (k, v) in spec.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            if (key != "clip") { Error(k, $"asset '{name}': a clip has no setting '{key}' (its settings go inside clip: {{...}})"); continue; }
            if (v is not YamlMappingNode body) { Error(v, $"asset '{name}': clip: expected a mapping {{wrapMode, length, curves}}"); continue; }
            ReadClipBody(name, clip, body);
        }
        // The clip is stored even when its body had errors. ReadAssets sees that the problem count
        // rose and lists the name in failedAssets as well.
        Assets[name] = clip;
    }

    private void ReadClipBody(string name, AnimationClip clip, YamlMappingNode body)
    {
        foreach (var (k, v) in body.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            object? value;
            switch (key)
            {
                case "wrapMode":
                    if (Convert(v, typeof(AnimationWrapMode), $"asset '{name}': wrapMode", out value)) clip.WrapMode = (AnimationWrapMode)value!;
                    break;
                case "length":
                    if (!Convert(v, typeof(float), $"asset '{name}': length", out value)) break;
                    if ((float)value! >= 0f && float.IsFinite((float)value!)) clip.Length = (float)value!;
                    else Error(v, $"asset '{name}': length: expected seconds, 0 or more (0 takes the last key's time)");
                    break;
                case "curves":
                    if (v is not YamlSequenceNode list) { Error(v, $"asset '{name}': curves: expected a list of {{component, field, keys}}"); break; }
                    // A refused curve comes back as null and is left out, so positions in
                    // clip.Curves can differ from the index in the label: if curves[0] is bad,
                    // curves[1] becomes the first entry.
                    for (int i = 0; i < list.Children.Count; i++)
                        if (ReadCurve(list.Children[i], $"asset '{name}': curves[{i}]") is { } curve) clip.Curves.Add(curve);
                    break;
                default:
                    Error(k, $"asset '{name}': a clip has no setting '{key}'{NameSuggestion.Hint(key, ClipKeys)}");
                    break;
            }
        }
        // The warning is held back once there are errors, since an empty list may then only mean
        // that the curves were refused.
        if (clip.Curves.Count == 0 && !HasErrors) Warning(body, $"asset '{name}': the clip animates nothing (it has no curves)");
    }

    private ClipCurve? ReadCurve(YamlNode node, string label)
    {
        if (node is not YamlMappingNode map) { Error(node, $"{label}: expected {{component: Type, field: name, keys: [[time, value], ...]}}"); return null; }
        string path = "", component = "", field = "";
        AnimationCurve? curve = null;
        foreach (var (k, v) in map.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            switch (key)
            {
                case "path":
                    // The path is optional: a none value is accepted without an error and leaves
                    // it empty. Component and field refuse none, because a curve cannot be built
                    // without them.
                    if (v is YamlScalarNode ps && !YamlScalar.IsNone(v)) path = ps.Value ?? ""; else if (!YamlScalar.IsNone(v)) Error(v, $"{label}.path: expected a path of names below the player's object");
                    break;
                case "component":
                    if (v is YamlScalarNode { Value: { Length: > 0 } c } && !YamlScalar.IsNone(v)) component = c; else Error(v, $"{label}.component: expected a component type name");
                    break;
                case "field":
                    if (v is YamlScalarNode { Value: { Length: > 0 } f } && !YamlScalar.IsNone(v)) field = f; else Error(v, $"{label}.field: expected a field name");
                    break;
                case "keys": curve = ReadKeys(v, $"{label}.keys"); break;
                default: Error(k, $"{label} has no setting '{key}'{NameSuggestion.Hint(key, CurveKeys)}"); break;
            }
        }
        if (component.Length == 0) Error(map, $"{label}: needs component: the animated component's type name");
        if (field.Length == 0) Error(map, $"{label}: needs field: the animated field's name");
        // HasKey separates a missing key from a refused one. When keys was present, ReadKeys has
        // already said what was wrong, and a second message would mislead.
        if (curve == null && !HasKey(map, "keys")) Error(map, $"{label}: needs keys: [[time, value], ...]");
        // An unknown type is an error, but it does not drop the curve: the return below tests only
        // for missing parts.
        if (component.Length > 0 && !registry.TryFind(component, typeof(Component), out _))
            Error(map, $"{label}: unknown component type '{component}'{NameSuggestion.Hint(component, registry.NamesOf(typeof(Component)))}");
        return curve == null || component.Length == 0 || field.Length == 0 ? null : new ClipCurve(path, component, field, curve);
    }

    private static bool HasKey(YamlMappingNode map, string key)
    {
        foreach (var (k, _) in map.Children) if (k is YamlScalarNode { Value: var n } && n == key) return true;
        return false;
    }

    // Keys are [time, value] pairs in ascending time; every value has the same shape: a number, a flag, a vector or a colour.
    private AnimationCurve? ReadKeys(YamlNode node, string label)
    {
        if (node is not YamlSequenceNode seq || seq.Children.Count == 0) { Error(node, $"{label}: expected a list of [time, value] pairs, at least one"); return null; }
        var times = new float[seq.Children.Count];
        var values = new Vector4[seq.Children.Count];
        // Here -1 means that no key has been accepted yet. The first accepted key sets the shape,
        // and later keys are held to it.
        int channels = -1;
        bool flags = false, ok = true;
        // A bad key clears ok but the loop goes on, so one load reports the other bad keys too.
        // The unfilled array slots do no harm, because the arrays are dropped when ok is false.
        for (int i = 0; i < seq.Children.Count; i++)
        {
            var item = seq.Children[i];
            if (item is not YamlSequenceNode { Children.Count: 2 } pair) { Error(item, $"{label}[{i}]: expected [time, value]"); ok = false; continue; }
            if (!Convert(pair.Children[0], typeof(float), $"{label}[{i}] time", out var t)) { ok = false; continue; }
            times[i] = (float)t!;
            if (!float.IsFinite(times[i])) { Error(pair.Children[0], $"{label}[{i}]: the time must be a finite number of seconds"); ok = false; continue; }
            // Equal times pass, so 0, 1, 1, 2 is accepted and can hold two values at one moment.
            // With 0, 2, 1 the key at index 2 is refused.
            if (i > 0 && times[i] < times[i - 1]) { Error(pair.Children[0], $"{label}[{i}]: keys must come in ascending time ({times[i]} after {times[i - 1]})"); ok = false; continue; }
            if (!ReadKeyValue(pair.Children[1], $"{label}[{i}] value", out values[i], out int n, out bool flag)) { ok = false; continue; }
            // The flag is compared as well as the count, because true and 0.5 both have one
            // channel and would otherwise mix. A colour and a four-number list both have four
            // channels and no flag, so they may share a curve.
            if (channels >= 0 && (n != channels || flag != flags))
            {
                Error(pair.Children[1], $"{label}[{i}]: every key needs a value of the same shape as the first ({Shape(channels, flags)})");
                ok = false;
                continue;
            }
            channels = n;
            flags = flag;
        }
        return ok && channels > 0 ? new AnimationCurve(times, values, channels, flags) : null;
    }

    private static string Shape(int channels, bool flag) => flag ? "true or false" : channels switch { 1 => "a number", 2 => "[x, y]", 3 => "[x, y, z]", _ => "[x, y, z, w]" };

    private bool ReadKeyValue(YamlNode node, string label, out Vector4 value, out int channels, out bool flag)
    {
        value = default;
        channels = 0;
        flag = false;
        if (node is YamlScalarNode { Value: { } text } && !YamlScalar.IsNone(node))
        {
            // Text that parses both as a flag and as a number is taken as a number. A flag fills
            // all four components with 0 or 1, though only one channel is declared.
            if (YamlScalar.TryBool(text, out bool b) && !YamlScalar.TryFloat(text, out _, out _)) { value = new Vector4(b ? 1f : 0f); channels = 1; flag = true; return true; }
            if (text.StartsWith('#'))
            {
                if (!Convert(node, typeof(Vector4), label, out var c)) return false;
                value = (Vector4)c!;
                channels = 4;
                return true;
            }
            if (!Convert(node, typeof(float), label, out var f)) return false;
            value = new Vector4((float)f!, 0f, 0f, 0f);
            channels = 1;
            return FiniteKey(node, label, value);
        }
        if (node is YamlSequenceNode { Children.Count: >= 2 and <= 4 } seq)
        {
            var parts = new float[4];
            // Components not given stay 0, except the fourth, which starts at 1. So [1, 2] is
            // stored as (1, 2, 0, 1) with 2 channels; the count, not the vector, tells how many
            // numbers were written.
            parts[3] = 1f;
            for (int i = 0; i < seq.Children.Count; i++)
            {
                if (!Convert(seq.Children[i], typeof(float), label, out var p)) return false;
                parts[i] = (float)p!;
            }
            value = new Vector4(parts[0], parts[1], parts[2], parts[3]);
            channels = seq.Children.Count;
            return FiniteKey(node, label, value);
        }
        Error(node, $"{label}: expected a number, true or false, [x, y(, z(, w))] or a colour \"#rrggbb\"");
        return false;
    }

    /// <summary>
    /// Float conversion can succeed with an infinity or NaN, so plain numbers and lists are tested
    /// here after converting. The error goes on the whole value node, not on the single bad
    /// component.
    /// </summary>
    private bool FiniteKey(YamlNode node, string label, Vector4 v)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W)) return true;
        Error(node, $"{label}: expected finite numbers, not .inf or .nan");
        return false;
    }
}
