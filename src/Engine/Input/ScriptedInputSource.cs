/*
 * Turns a YAML script into a list of frame ranges and replays them into an input frame, one step
 * for each read. Load hands the file's text to Parse, which walks the node tree and has ReadEntry
 * turn each item of 'frames' into an Entry; the constructor is private, so a source exists only
 * once its whole script has passed. Problems are collected in the caller's list instead of
 * stopping at the first, and a single one rejects the script. After that, Read only advances a
 * counter and applies the entries covering it, so playback depends on the number of reads, not on
 * elapsed time.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.Input;

/// <summary>Input played from a YAML script, frame by frame (format: docs/input-script.md). Each read is one frame,
/// the first read being frame 1.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    /// <summary>
    /// Kept in script order, which matters where entries overlap: Read lets a later one overwrite
    /// position and axis values.
    /// </summary>
    private readonly List<Entry> entries;
    /// <summary>
    /// Zero until the first read; Read raises it before looking at entries, so it goes up by one
    /// even on frames that no entry covers.
    /// </summary>
    private int frameNumber;

    private ScriptedInputSource(List<Entry> entries) { this.entries = entries; }

    /// <summary>The frame the last read played.</summary>
    public int Frame => frameNumber;

    /// <summary>The last frame any entry covers.</summary>
    public int LastFrame { get { int n = 0; foreach (var e in entries) n = Math.Max(n, e.To); return n; } }

    /// <summary>Cursor lock last asked for.</summary>
    public bool CursorLocked { get; private set; }

    /// <summary>Cursor visibility last asked for.</summary>
    public bool CursorVisible { get; private set; } = true;

    /// <summary>Reads a script file; null when it has problems, each given as "FILE:LINE:COLUMN: message".</summary>
    public static ScriptedInputSource? Load(string path, List<string> errors)
    {
        // There is no node to point at here, so 1:1 keeps the message in the same shape as the
        // others.
        if (!File.Exists(path)) { errors.Add($"{path}:1:1: input script not found"); return null; }
        return Parse(File.ReadAllText(path), path, errors);
    }

    /// <summary>Reads a script from text; null when it has problems.</summary>
    public static ScriptedInputSource? Parse(string text, string file, List<string> errors)
    {
        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlException e)
        {
            errors.Add($"{file}:{e.Start.Line}:{e.Start.Column}: {e.Message}");
            return null;
        }
        // The caller's list may already hold messages, so success means that the count did not
        // grow, not that the list is empty.
        int before = errors.Count;
        var list = new List<Entry>();
        // Empty text holds no document and counts as a valid script with no entries: LastFrame is
        // 0 and reads change nothing but the frame number.
        if (stream.Documents.Count == 0) return new ScriptedInputSource(list);
        if (stream.Documents[0].RootNode is not YamlMappingNode root) { Error(errors, file, stream.Documents[0].RootNode, "the script must be a mapping with a 'frames' list"); return null; }
        foreach (var (k, v) in root.Children)
        {
            // A key that isn't a scalar becomes an empty name, which the next check reports as an
            // unknown field.
            string key = (k as YamlScalarNode)?.Value ?? "";
            if (key != "frames") { Error(errors, file, k, $"unknown field '{key}' (expected 'frames')"); continue; }
            if (v is not YamlSequenceNode seq) { Error(errors, file, v, "'frames' must be a list"); continue; }
            foreach (var item in seq)
            {
                if (item is not YamlMappingNode m) { Error(errors, file, item, "each entry of 'frames' must be a mapping"); continue; }
                var e = ReadEntry(m, file, errors);
                if (e != null) list.Add(e);
            }
        }
        return errors.Count == before ? new ScriptedInputSource(list) : null;
    }

    /// <inheritdoc />
    public void Read(InputFrame frame)
    {
        frameNumber++;
        foreach (var e in entries)
        {
            // Both ends are inclusive: an entry from 3 to 5 plays on the third, fourth and fifth
            // reads.
            if (frameNumber < e.From || frameNumber > e.To) continue;
            // Keys are only ever set here, never cleared, so overlapping entries combine. Mouse
            // and scroll add up in the same way, while position and axes take the last entry's
            // value.
            foreach (var k in e.Keys) frame.Held[(int)k] = true;
            frame.MouseDelta += e.Mouse;
            frame.Scroll += e.Scroll;
            if (e.Position is { } p) frame.MousePosition = p;
            foreach (var (name, value) in e.Axes) frame.AxisOverrides[name] = value;
        }
    }

    /// <inheritdoc />
    public void ApplyCursor(bool locked, bool visible) { CursorLocked = locked; CursorVisible = visible; }

    /// <summary>
    /// Returns null if this entry added any message, but checks every field first so that one run
    /// shows all its problems.
    /// </summary>
    private static Entry? ReadEntry(YamlMappingNode m, string file, List<string> errors)
    {
        var e = new Entry();
        bool hasAt = false, hasFrom = false, hasTo = false;
        int before = errors.Count;
        foreach (var (k, v) in m.Children)
        {
            string key = (k as YamlScalarNode)?.Value ?? "";
            switch (key)
            {
                case "at": e.From = e.To = Int(v, file, errors); hasAt = true; break;
                case "from": e.From = Int(v, file, errors); hasFrom = true; break;
                case "to": e.To = Int(v, file, errors); hasTo = true; break;
                case "keys":
                    // This break leaves only the switch, so the entry's remaining fields are still
                    // checked.
                    if (v is not YamlSequenceNode ks) { Error(errors, file, v, "'keys' must be a list of key names"); break; }
                    foreach (var kn in ks)
                    {
                        string name = (kn as YamlScalarNode)?.Value ?? "";
                        if (IsKeyName(name, out var code)) e.Keys.Add(code);
                        else Error(errors, file, kn, $"unknown key '{name}' (for example W, LeftArrow, Space, F1, Mouse0)");
                    }
                    break;
                case "mouse": e.Mouse = Vec2(v, file, errors); break;
                case "position": e.Position = Vec2(v, file, errors); break;
                case "scroll": e.Scroll = Float(v, file, errors); break;
                case "axes":
                    if (v is not YamlMappingNode am) { Error(errors, file, v, "'axes' must map axis names to numbers"); break; }
                    foreach (var (an, av) in am.Children)
                    {
                        if (an is YamlScalarNode { Value: { Length: > 0 } axis }) e.Axes.Add((axis, Float(av, file, errors)));
                        else Error(errors, file, an, "an axis name must be plain text, such as Horizontal");
                    }
                    break;
                default: Error(errors, file, k, $"unknown field '{key}' (expected at, from, to, keys, mouse, position, scroll, axes)"); break;
            }
        }
        if (hasAt && (hasFrom || hasTo)) Error(errors, file, m, "use either 'at' or 'from'/'to', not both");
        if (!hasAt && !hasFrom) Error(errors, file, m, "an entry needs 'at' or 'from'");
        // Done after the loop because fields may come in any order. A lone 'from: 7' becomes 7..7.
        if (hasFrom && !hasTo) e.To = e.From;
        // From starts at 0 and Int returns 0 on failure, so a missing or unreadable start is
        // caught here as well as a reversed range such as 4..2.
        if (e.From < 1 || e.To < e.From) Error(errors, file, m, $"frames {e.From}..{e.To}: frames count from 1 and 'to' may not be before 'from'");
        return errors.Count == before ? e : null;
    }

    // Enum parsing alone would also take numbers and comma lists ("Mouse2, F12" ORs into a code past the table).
    private static bool IsKeyName(string name, out KeyCode code)
    {
        // Sets the out value for the case where a test below fails before TryParse runs. Matching
        // is case-sensitive, so 'space' is refused where 'Space' is accepted.
        code = KeyCode.None;
        return name.Length > 0 && char.IsLetter(name[0]) && name.IndexOf(',') < 0
            && Enum.TryParse(name, false, out code) && code != KeyCode.None && Enum.IsDefined(code);
    }

    private static int Int(YamlNode n, string file, List<string> errors)
    {
        // A sign is accepted, so -1 parses here and is refused by the range check in ReadEntry;
        // 1.5 or a value too large for an int fails here.
        if (n is YamlScalarNode s && int.TryParse(s.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        Error(errors, file, n, "expected a whole number");
        return 0;
    }

    private static float Float(YamlNode n, string file, List<string> errors)
    {
        // The invariant culture makes a script read the same on every machine: 1.5 always uses a
        // point, and 1,5 is refused because this style allows no thousands separators.
        if (n is YamlScalarNode s && float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) return v;
        Error(errors, file, n, "expected a number");
        return 0f;
    }

    private static Vector2 Vec2(YamlNode n, string file, List<string> errors)
    {
        if (n is YamlSequenceNode s && s.Children.Count == 2) return new Vector2(Float(s[0], file, errors), Float(s[1], file, errors));
        Error(errors, file, n, "expected two numbers, as [x, y]");
        return Vector2.Zero;
    }

    private static void Error(List<string> errors, string file, YamlNode at, string message) =>
        errors.Add($"{file}:{at.Start.Line}:{at.Start.Column}: {message}");

    private sealed class Entry
    {
        /// <summary>
        /// Inclusive frame range, counted from 1.
        /// </summary>
        public int From, To;
        public List<KeyCode> Keys { get; } = new();
        public Vector2 Mouse;
        /// <summary>
        /// Nullable so that an explicit [0, 0] differs from no position; mouse and scroll need no
        /// such mark, as adding zero changes nothing.
        /// </summary>
        public Vector2? Position;
        public float Scroll;
        public List<(string Name, float Value)> Axes { get; } = new();
    }
}
