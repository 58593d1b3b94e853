/*
 * Serialises a scene after a run into one JSON object. The public Write methods emit the fixed
 * parts straight to a Utf8JsonWriter: clock, settings, preferences, objects, trace and log.
 * Component settings are found by reflection instead: Readable lists a type's members once and
 * caches them, and TryToJson turns each value into a node, with limits on depth and length. A
 * component that is an IDumpContributor adds its own properties after that. RunCommand calls
 * WhyNotWritable before the run and Write after it.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.Services;

namespace Retrospect.App;

/// <summary>Writes the final state of a run as JSON: objects, components and their settings, the trace and the log.</summary>
/// <remarks>The shape is described in docs/dump-format.md.</remarks>
public static class DumpWriter
{
    /// <summary>
    /// Levels of nested containers that TryToJson opens, counted from 0 at the setting itself. This
    /// also ends the walk when plain objects refer to each other in a circle.
    /// </summary>
    private const int MaxDepth = 4;
    /// <summary>
    /// Entries shown per collection. A longer list gets a closing "…" element, while a longer
    /// dictionary just stops.
    /// </summary>
    private const int MaxItems = 1000;

    /// <summary>Why a dump could not be written at a path, asked before a run; null when it can. A file that is not
    /// there yet is made and removed again, so a run that then fails leaves nothing behind.</summary>
    public static string? WhyNotWritable(string path)
    {
        // The attempt to open the file is the real test, since permissions and locks show up only
        // then. The checks before it exist to give clearer messages than the system's.
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder; name a file in it, as " + Path.Combine(path, "dump.json");
            var folder = Path.GetDirectoryName(full);
            if (folder != null && !Directory.Exists(folder))
                return File.Exists(folder) ? $"{folder} is a file, not a folder" : $"the folder {folder} does not exist";
            // Must be asked before the open below, which creates a missing file; afterwards nobody
            // could tell whether the file may be deleted.
            bool existed = File.Exists(full);
            // OpenOrCreate leaves the contents of an existing file alone, so an earlier dump
            // survives if the coming run fails. The empty block closes the handle before the
            // delete.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            return e.Message;
        }
    }

    /// <summary>Writes the dump to a file.</summary>
    public static void Write(string path, Scene scene, IReadOnlyList<LogEntry> log, RunOptions? run = null)
    {
        // File.Create empties a file that is already there. I/O failures go up to the caller;
        // RunCommand reports them and returns 1.
        using var stream = File.Create(path);
        Write(stream, scene, log, run);
    }

    /// <summary>Writes the dump to a stream.</summary>
    public static void Write(Stream stream, Scene scene, IReadOnlyList<LogEntry> log, RunOptions? run = null)
    {
        // Disposing the writer flushes its buffer but leaves the stream open, so the stream
        // remains the caller's to close.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", scene.Name);
        w.WriteNumber("frames", scene.Time.FrameCount);
        // The key is absent, not null, when the caller passes no options.
        if (run != null) w.WriteNumber("dt", run.Dt);
        // The clock is a double; microseconds are all a reader needs.
        w.WriteNumber("time", Math.Round(scene.Time.TimeSinceStart, 6));
        w.WriteNumber("fixedSteps", scene.Time.FixedStepCount);
        WriteSettings(w, scene);
        WritePreferences(w, scene);

        w.WriteStartArray("objects");
        foreach (var go in scene.Objects) WriteObject(w, go);
        w.WriteEndArray();

        w.WriteStartArray("trace");
        foreach (var t in scene.Trace)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", t.Frame);
            w.WriteString("machine", t.Machine);
            w.WriteString("kind", t.Kind);
            w.WriteString("text", t.Text);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartArray("log");
        foreach (var e in log)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", e.Frame);
            w.WriteString("level", LevelName(e.Level));
            w.WriteString("message", e.Message);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>The preferences store's keys and values at the end: integers and numbers as numbers, texts as text.</summary>
    private static void WritePreferences(Utf8JsonWriter w, Scene scene)
    {
        w.WriteStartObject("preferences");
        // Entries hold boxed values, so the type picks the JSON form: an int 3 gives 3, a string
        // "3" gives "3".
        foreach (var (key, value) in scene.Preferences.Entries())
        {
            w.WritePropertyName(key);
            switch (value)
            {
                case int i: w.WriteNumberValue(i); break;
                case float f: WriteFloat(w, f); break;
                default: w.WriteStringValue(value.ToString()); break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>The scene's settings as they are at the end (a run may have changed the fog), named as the scene file names them.</summary>
    private static void WriteSettings(Utf8JsonWriter w, Scene scene)
    {
        var settings = scene.Settings;
        w.WriteStartObject("settings");
        w.WriteStartObject("layers");
        // Unnamed layers are skipped, so the index is the key and not a position: names "Default",
        // "", "Water" give "0": "Default" and "2": "Water".
        for (int i = 0; i < settings.LayerNames.Length; i++)
            if (settings.LayerNames[i].Length > 0) w.WriteString(i.ToString(System.Globalization.CultureInfo.InvariantCulture), settings.LayerNames[i]);
        w.WriteEndObject();
        w.WriteStartArray("tags");
        foreach (var tag in settings.Tags) w.WriteStringValue(tag);
        w.WriteEndArray();
        WriteArray(w, "gravity", scene.Physics.Gravity);
        w.WritePropertyName("fixedStep");
        WriteFloat(w, scene.Time.FixedDeltaTime);
        w.WriteBoolean("queriesHitTriggers", scene.Physics.QueriesHitTriggers);
        w.WritePropertyName("timeScale");
        WriteFloat(w, scene.Time.TimeScale);
        var look = scene.Graphics.RenderSettings;
        w.WriteStartObject("fog");
        w.WriteBoolean("enabled", look.Fog);
        WriteArray(w, "color", look.FogColor);
        w.WriteString("mode", look.FogMode.ToString());
        w.WritePropertyName("start");
        WriteFloat(w, look.FogStartDistance);
        w.WritePropertyName("end");
        WriteFloat(w, look.FogEndDistance);
        w.WritePropertyName("density");
        WriteFloat(w, look.FogDensity);
        w.WriteEndObject();
        WriteArray(w, "ambientLight", look.AmbientLight);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes one object as a flat entry; the hierarchy is kept through "path" and "parent", not by
    /// nesting.
    /// </summary>
    private static void WriteObject(Utf8JsonWriter w, GameObject go)
    {
        var t = go.Transform;
        w.WriteStartObject();
        w.WriteString("path", t.Path);
        w.WriteString("name", go.Name);
        w.WriteString("tag", go.Tag);
        w.WriteNumber("layer", go.Layer);
        w.WriteString("layerName", go.Scene.Settings.LayerToName(go.Layer));
        w.WriteBoolean("active", go.ActiveSelf);
        w.WriteBoolean("activeInHierarchy", go.ActiveInHierarchy);
        // The vectors and the rotation go through WriteFloat, because Utf8JsonWriter throws on NaN
        // and infinity and one bad transform would end the whole dump.
        WriteArray(w, "position", t.Position);
        var q = t.Rotation;
        w.WriteStartArray("rotation");
        WriteFloat(w, q.X); WriteFloat(w, q.Y); WriteFloat(w, q.Z); WriteFloat(w, q.W);
        w.WriteEndArray();
        WriteArray(w, "euler", t.EulerAngles);
        WriteArray(w, "scale", t.LossyScale);
        // Root objects have no "parent" key at all.
        if (t.Parent != null) w.WriteString("parent", t.Parent.Path);
        w.WriteStartArray("components");
        foreach (var c in go.Components) if (!c.IsHidden) WriteComponent(w, c);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteArray(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        WriteFloat(w, v.X); WriteFloat(w, v.Y); WriteFloat(w, v.Z);
        w.WriteEndArray();
    }

    private static void WriteArray(Utf8JsonWriter w, string name, Vector4 v)
    {
        w.WriteStartArray(name);
        WriteFloat(w, v.X); WriteFloat(w, v.Y); WriteFloat(w, v.Z); WriteFloat(w, v.W);
        w.WriteEndArray();
    }

    /// <summary>A number, or its name when JSON has none for it (a simulation that blew up still dumps).</summary>
    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// Writes kind and enabled, then the reflected settings, then what the component contributes.
    /// The settings are gathered in a JsonObject first, so a member that cannot be read or shown is
    /// dropped before anything reaches the writer.
    /// </summary>
    private static void WriteComponent(Utf8JsonWriter w, Component c)
    {
        var type = c.GetType();
        w.WriteStartObject();
        w.WriteString("kind", type.Name);
        w.WriteBoolean("enabled", c.Enabled);
        var settings = new JsonObject();
        // Some contributors show their own state; their reflected members (a machine's whole model) would only bury it.
        if (c is not IDumpContributor { ReplacesSettings: true })
        foreach (var (name, read) in Readable(type))
        {
            object? value;
            // Reading a property runs the component's own getter, which may throw in the state the
            // run ended in. Only that setting is lost.
            try { value = read(c); }
            catch (Exception) { continue; }
            // A null value still appears, as JSON null; a missing key means the value could not be
            // read or shown.
            if (TryToJson(value, 0, out var node)) settings[name] = node;
        }
        // Written even when the contributor replaces the settings; the object is then empty, so
        // readers can rely on the key.
        w.WritePropertyName("settings");
        settings.WriteTo(w);
        if (c is IDumpContributor contributor) WriteContributed(w, contributor);
        w.WriteEndObject();
    }

    /// <summary>The contributor writes into a scratch object first, so a failure cannot leave broken JSON.</summary>
    private static void WriteContributed(Utf8JsonWriter w, IDumpContributor contributor)
    {
        JsonObject? extra = null;
        string? failure = null;
        try
        {
            using var buffer = new MemoryStream();
            // The inner using flushes the scratch writer into the buffer before ToArray reads it;
            // without it the parse would see incomplete text.
            using (var scratch = new Utf8JsonWriter(buffer))
            {
                scratch.WriteStartObject();
                contributor.WriteDump(scratch);
                scratch.WriteEndObject();
            }
            extra = JsonNode.Parse(buffer.ToArray()) as JsonObject;
        }
        catch (Exception e) { failure = e.Message; }
        if (extra != null)
            foreach (var (k, v) in extra)
            {
                // These keys are already in the component's object, and writing them again would
                // give duplicate properties.
                if (k is "kind" or "enabled" or "settings") continue;
                w.WritePropertyName(k);
                if (v == null) w.WriteNullValue(); else v.WriteTo(w);
            }
        // On a failure extra is still null, so nothing half-written is shown: the component keeps
        // its settings and gains only this message.
        if (failure != null) w.WriteString("dumpError", failure);
    }

    /// <summary>
    /// Reflection results per component type, guarded by its own lock. The delegates take the
    /// instance as an argument, so one list serves all components of a type, and a list is not
    /// changed once stored.
    /// </summary>
    private static readonly Dictionary<Type, List<(string, Func<object, object?>)>> readers = new();

    /// <summary>Public fields and readable properties below Component, named as a scene file names them.</summary>
    private static List<(string Name, Func<object, object?> Read)> Readable(Type type)
    {
        lock (readers)
        {
            if (readers.TryGetValue(type, out var cached)) return cached;
            var list = new List<(string, Func<object, object?>)>();
            // Holds names in their scene-file form. "enabled" is there from the start because
            // WriteComponent writes it itself. The first member to claim a name keeps it, and
            // fields go first: a field speed hides a property Speed.
            var seen = new HashSet<string>(StringComparer.Ordinal) { "enabled" };
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (f.DeclaringType != typeof(Component) && seen.Add(FileName(f.Name))) list.Add((FileName(f.Name), Masked(f, f.GetValue)));
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                // Leaves out members of Component itself, indexers, which need arguments, and
                // properties without a public getter.
                if (p.DeclaringType == typeof(Component) || p.GetIndexParameters().Length != 0 || p.GetMethod is not { IsPublic: true }) continue;
                // A property with a "Shared" twin makes its own copy when read (a collider's material): show the twin only.
                if (type.GetProperty("Shared" + p.Name, BindingFlags.Public | BindingFlags.Instance) != null) continue;
                if (seen.Add(FileName(p.Name))) list.Add((FileName(p.Name), Masked(p, o => p.GetValue(o))));
            }
            readers[type] = list;
            return list;
        }
    }

    // A dump is shared with bug reports: a secret shows only as much as the ad SDK's log shows of its key.
    private static Func<object, object?> Masked(MemberInfo member, Func<object, object?> read) =>
        member.IsDefined(typeof(SecretAttribute), true) ? o => AdSdk.MaskKey(read(o)?.ToString()) : read;

    /// <summary>
    /// Lowers only the first letter: "UseGravity" becomes "useGravity", but "URL" becomes "uRL".
    /// </summary>
    private static string FileName(string name) => name.Length == 0 ? name : char.ToLowerInvariant(name[0]) + name[1..];

    /// <summary>A value as JSON; false for values that cannot be shown (they are left out).</summary>
    private static bool TryToJson(object? value, int depth, out JsonNode? node)
    {
        // Set before the switch, so the null case can return true with a null node, which is
        // written as JSON null.
        node = null;
        switch (value)
        {
            case null: return true;
            case bool b: node = JsonValue.Create(b); return true;
            case string s: node = JsonValue.Create(s); return true;
            case char ch: node = JsonValue.Create(ch.ToString()); return true;
            case float f: node = Number(f); return true;
            case double d: node = Number(d); return true;
            // A decimal holds every 64-bit integer exactly, so one conversion serves the signed
            // and unsigned types without rounding.
            case int or long or short or byte or uint or ulong or ushort or sbyte or decimal:
                node = JsonValue.Create(Convert.ToDecimal(value, System.Globalization.CultureInfo.InvariantCulture)); return true;
            case Enum e: node = JsonValue.Create(e.ToString()); return true;
            case Version version: node = JsonValue.Create(version.ToString()); return true;
            case Vector2 v2: node = Numbers(v2.X, v2.Y); return true;
            case Vector3 v3: node = Numbers(v3.X, v3.Y, v3.Z); return true;
            case Vector4 v4: node = Numbers(v4.X, v4.Y, v4.Z, v4.W); return true;
            case Quaternion q: node = Numbers(q.X, q.Y, q.Z, q.W); return true;
            // Scene objects are shown as references, by path or name. Walking into them would pull
            // much of the scene into one setting.
            case GameObject go: node = JsonValue.Create(go.Transform.Path); return true;
            case Transform t: node = JsonValue.Create(t.Path); return true;
            // A component that is no longer attached has no object to name, so "object" is null;
            // asking IsAttached first avoids reading GameObject then.
            case Component c:
                node = new JsonObject { ["object"] = c.IsAttached ? c.GameObject.Transform.Path : null, ["component"] = c.GetType().Name };
                return true;
            case Mesh m: node = JsonValue.Create(m.Name); return true;
            case Texture2D tex: node = JsonValue.Create(tex.Name); return true;
            case Material mat: node = JsonValue.Create(mat.Name); return true;
            case Shader shader: node = JsonValue.Create(shader.Name); return true;
            // Refused outright, before the reflection below could open them up.
            case Delegate or Type or Stream or Scene or Log or MemberInfo or Pointer: return false;
        }
        // Checked after the simple values, so at depth 4 a number or a name is still written and
        // only a further container is refused.
        if (depth >= MaxDepth) return false;
        var type = value.GetType();
        // Must come before the IEnumerable test, since a dictionary is enumerable too and would
        // otherwise be written as a list of entries.
        if (value is IDictionary dict)
        {
            var o = new JsonObject();
            int n = 0;
            foreach (DictionaryEntry e in dict)
            {
                if (n++ >= MaxItems) break;
                // An entry that cannot be shown is left out together with its key.
                if (TryToJson(e.Value, depth + 1, out var item)) o[e.Key.ToString() ?? ""] = item;
            }
            node = o;
            return true;
        }
        if (value is IEnumerable items)
        {
            var a = new JsonArray();
            int n = 0;
            foreach (var item in items)
            {
                // The mark is added only when a 1001st item exists, so a list of exactly 1000 has
                // none.
                if (n++ >= MaxItems) { a.Add(JsonValue.Create("…")); break; }
                // An item that cannot be shown becomes null and is not skipped, so the later items
                // keep their index.
                a.Add(TryToJson(item, depth + 1, out var itemNode) ? itemNode : null);
            }
            node = a;
            return true;
        }
        // Framework types not handled above, such as TimeSpan or Matrix4x4, are left out and not
        // listed member by member.
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return false;
        // A plain record of its own (a physics material, a bounds box, a hit record): its public members.
        var obj = new JsonObject();
        // Fields first, then properties. Assigning by key means a property with the same file name
        // replaces the field's value, the reverse of Readable, where the first one stays.
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? v;
            try { v = f.GetValue(value); } catch (Exception) { continue; }
            if (TryToJson(v, depth + 1, out var n)) obj[FileName(f.Name)] = n;
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length != 0 || p.GetMethod is not { IsPublic: true }) continue;
            object? v;
            // As with component settings, a getter that throws costs only its own member.
            try { v = p.GetValue(value); } catch (Exception) { continue; }
            if (TryToJson(v, depth + 1, out var n)) obj[FileName(p.Name)] = n;
        }
        node = obj;
        return true;
    }

    /// <summary>
    /// Uses the same spellings as WriteFloat, so a reader meets one form of NaN and infinity
    /// throughout the dump.
    /// </summary>
    private static JsonNode Number(float f) =>
        float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");

    /// <summary>
    /// A separate overload because narrowing to float would lose digits and turn a finite 1e300
    /// into infinity.
    /// </summary>
    private static JsonNode Number(double d) =>
        double.IsFinite(d) ? JsonValue.Create(d) : JsonValue.Create(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");

    /// <summary>
    /// Gives vectors and quaternions inside settings the same x, y, z, w array form that WriteArray
    /// gives the fixed parts.
    /// </summary>
    private static JsonArray Numbers(params float[] values)
    {
        var a = new JsonArray();
        foreach (var v in values) a.Add(Number(v));
        return a;
    }

    /// <summary>
    /// Any level other than warning and error is written as "info".
    /// </summary>
    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}
