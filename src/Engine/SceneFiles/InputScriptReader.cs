/*
 * Turns the YAML text of an input script into a ScriptedInputSource, or into a list of located
 * problems. Load fetches the text and hands it to Parse, which runs the YAML reader and then lets
 * a Reading walk the tree from the root mapping to the entries and their values. The Reading
 * carries the file name, the caller's error list and the permitted axis names, so every step
 * reports to the same list. A bad value does not stop the walk: it is reported, a harmless zero
 * takes its place and reading goes on, so one run can show several problems. Success is judged by
 * whether the error list grew.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Reads input scripts (docs/input-script.md) through the same guarded reader and scalar rules as scenes.</summary>
public static class InputScriptReader
{
    /// <summary>
    /// Feeds only the spelling hint for an unknown field. The switch in ReadEntry decides what is
    /// accepted, so a new field needs a case there, a place here and a mention in the error text.
    /// </summary>
    private static readonly string[] EntryKeys = ["at", "from", "to", "keys", "mouse", "position", "click", "scroll", "axes"];

    /// <summary>Reads a script file; null when it has problems, each given as "FILE:LINE:COLUMN: message".</summary>
    /// <param name="path">The file, as it is named in messages.</param>
    /// <param name="errors">Receives the problems.</param>
    /// <param name="axes">The axis names a script may set; the standard axes when left out.</param>
    public static ScriptedInputSource? Load(string path, List<string> errors, IReadOnlyCollection<string>? axes = null)
    {
        string text;
        // The checks below do not guarantee the read: the file can vanish, be locked or be
        // unreadable by this user, so those failures also become an ordinary problem at 1:1.
        try
        {
            // Tested first because File.Exists is false for a folder, which would otherwise be
            // reported as not found.
            if (Directory.Exists(path)) { errors.Add($"{path}:1:1: this is a folder, not an input script"); return null; }
            if (!File.Exists(path)) { errors.Add($"{path}:1:1: input script not found"); return null; }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{path}:1:1: cannot read the input script: {e.Message}");
            return null;
        }
        return Parse(text, path, errors, axes);
    }

    /// <summary>Reads a script from text; null when it has problems.</summary>
    /// <param name="text">The script.</param>
    /// <param name="file">The file name used in messages.</param>
    /// <param name="errors">Receives the problems as "FILE:LINE:COLUMN: message".</param>
    /// <param name="axes">The axis names a script may set; the standard axes when left out.</param>
    public static ScriptedInputSource? Parse(string text, string file, List<string> errors, IReadOnlyCollection<string>? axes = null)
    {
        // The caller's list may already hold problems from elsewhere; only those added from here
        // on make the script fail.
        int before = errors.Count;
        var reading = new Reading(file, errors, axes ?? StandardAxes());
        if (!YamlFile.TryRead(text, "an input script", reading.ErrorAt, out var root)) return null;
        var list = new List<InputScriptEntry>();
        // A null root passes both branches without a problem, giving a source with no entries.
        if (root is YamlMappingNode map) reading.ReadRoot(map, list);
        else if (root != null) reading.Error(root, "the script must be a mapping with a 'frames' list");
        return errors.Count == before ? new ScriptedInputSource(list) : null;
    }

    /// <summary>
    /// Takes the names from a fresh InputState, so the default list follows the axes that class
    /// sets up.
    /// </summary>
    private static List<string> StandardAxes()
    {
        var names = new List<string>();
        foreach (var a in new InputState().Axes) names.Add(a.Name);
        return names;
    }

    private sealed class Reading(string file, List<string> errors, IReadOnlyCollection<string> axes)
    {
        /// <summary>
        /// Raises a line or column of 0 to 1, keeping positions one-based in messages.
        /// </summary>
        public void ErrorAt(Mark at, string message) => errors.Add($"{file}:{Math.Max(1, at.Line)}:{Math.Max(1, at.Column)}: {message}");

        public void Error(YamlNode at, string message) => ErrorAt(at.Start, message);

        public void ReadRoot(YamlMappingNode root, List<InputScriptEntry> list)
        {
            foreach (var (k, v) in root.Children)
            {
                string key = (k as YamlScalarNode)?.Value ?? "";
                if (key != "frames") { Error(k, $"unknown field '{key}' (expected 'frames'){NameSuggestion.Hint(key, ["frames"])}"); continue; }
                // A 'frames' key without a value counts as an empty list, not a mistake.
                if (YamlScalar.IsNone(v)) continue;
                if (v is not YamlSequenceNode seq) { Error(v, "'frames' must be a list"); continue; }
                foreach (var item in seq)
                {
                    if (item is not YamlMappingNode m) { Error(item, "each entry of 'frames' must be a mapping"); continue; }
                    if (ReadEntry(m) is { } e) list.Add(e);
                }
            }
        }

        private InputScriptEntry? ReadEntry(YamlMappingNode m)
        {
            var e = new InputScriptEntry();
            bool hasAt = false, hasFrom = false, hasTo = false;
            // Counted per entry, so a problem in an earlier entry neither drops this one nor hides
            // its range check.
            int before = errors.Count;
            foreach (var (k, v) in m.Children)
            {
                string key = (k as YamlScalarNode)?.Value ?? "";
                switch (key)
                {
                    // A single frame is stored as a range of one: "at: 5" gives 5..5.
                    case "at": e.From = e.To = Int(v); hasAt = true; break;
                    case "from": e.From = Int(v); hasFrom = true; break;
                    case "to": e.To = Int(v); hasTo = true; break;
                    case "keys":
                        // This break leaves only the switch, so the entry's remaining fields are
                        // still checked.
                        if (v is not YamlSequenceNode ks) { Error(v, "'keys' must be a list of key names"); break; }
                        foreach (var kn in ks)
                        {
                            string name = (kn as YamlScalarNode)?.Value ?? "";
                            if (IsKeyName(name, out var code)) e.Keys.Add(code);
                            else Error(kn, $"unknown key '{name}' (for example W, LeftArrow, Space, F1, Mouse0){NameSuggestion.Hint(name, KeyNames)}");
                        }
                        break;
                    case "mouse": e.Mouse = Vec2(v); break;
                    case "position": e.Position = Vec2(v); break;
                    case "click": e.Click = Vec2(v); break;
                    case "scroll": e.Scroll = Float(v); break;
                    case "axes":
                        if (v is not YamlMappingNode am) { Error(v, "'axes' must map axis names to numbers"); break; }
                        foreach (var (an, av) in am.Children)
                        {
                            if (an is not YamlScalarNode { Value: { Length: > 0 } axis } || YamlScalar.IsNone(an)) { Error(an, "an axis name must be plain text, such as Horizontal"); continue; }
                            if (!axes.Contains(axis)) { Error(an, $"unknown axis '{axis}' (known: {string.Join(", ", axes)}){NameSuggestion.Hint(axis, axes)}"); continue; }
                            e.Axes.Add((axis, Float(av)));
                        }
                        break;
                    default: Error(k, $"unknown field '{key}' (expected at, from, to, keys, mouse, position, click, scroll, axes){NameSuggestion.Hint(key, EntryKeys)}"); break;
                }
            }
            if (hasAt && (hasFrom || hasTo)) Error(m, "use either 'at' or 'from'/'to', not both");
            // 'to' alone is refused too, since nothing says where the range starts.
            if (!hasAt && !hasFrom) Error(m, "an entry needs 'at' or 'from'");
            // Must come before the range check, which reads To: "from: 10" alone becomes 10..10.
            if (hasFrom && !hasTo) e.To = e.From;
            // Skipped once the entry has a problem, because an unreadable number was stored as 0
            // and would draw a second, misleading message. With readable numbers, "from: 5, to: 3"
            // is reported as frames 5..3.
            if (errors.Count == before && (e.From < 1 || e.To < e.From))
                Error(m, $"frames {e.From}..{e.To}: frames count from 1 and 'to' may not be before 'from'");
            return errors.Count == before ? e : null;
        }

        /// <summary>
        /// The first message stands only when the node is not a scalar with a value; otherwise
        /// TryInt replaces it with its own. The 0 returned after a problem never reaches a script,
        /// as ReadEntry then drops the entry.
        /// </summary>
        private int Int(YamlNode n)
        {
            string problem = "expected a whole number";
            if (n is YamlScalarNode { Value: { } text } && YamlScalar.TryInt(text, out int v, out problem)) return v;
            Error(n, problem);
            return 0;
        }

        // Script values reach the axes' smoothing and the pointer directly: an infinity is as useless there as NaN.
        private float Float(YamlNode n)
        {
            string problem = YamlScalar.ExpectedNumber;
            if (n is YamlScalarNode { Value: { } text } && YamlScalar.TryFloat(text, out float v, out problem))
            {
                if (float.IsFinite(v)) return v;
                problem = "expected a finite number, not an infinity";
            }
            Error(n, problem);
            return 0f;
        }

        /// <summary>
        /// Each element goes through Float, so a bad number is reported at its own position rather
        /// than at the list's.
        /// </summary>
        private Vector2 Vec2(YamlNode n)
        {
            if (n is YamlSequenceNode s && s.Children.Count == 2) return new Vector2(Float(s[0]), Float(s[1]));
            Error(n, "expected two numbers, as [x, y]");
            return Vector2.Zero;
        }
    }

    /// <summary>
    /// Candidates for the spelling hint; None is left out because IsKeyName refuses it.
    /// </summary>
    private static readonly string[] KeyNames = KnownKeyNames();

    private static string[] KnownKeyNames()
    {
        var names = new List<string>();
        foreach (var name in Enum.GetNames<KeyCode>()) if (name != nameof(KeyCode.None)) names.Add(name);
        return names.ToArray();
    }

    // Enum parsing alone would also take numbers and comma lists ("Mouse2, F12" ORs into a code past the table).
    private static bool IsKeyName(string name, out KeyCode code)
    {
        // Assigned up front because the tests below can stop before TryParse sets it. Matching is
        // case-sensitive, and the letter test turns away "5" before it could be parsed as a
        // numeric code.
        code = KeyCode.None;
        return name.Length > 0 && char.IsLetter(name[0]) && name.IndexOf(',') < 0
            && Enum.TryParse(name, false, out code) && code != KeyCode.None && Enum.IsDefined(code);
    }
}
