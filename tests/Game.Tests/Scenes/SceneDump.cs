/*
 * Wraps the root element of a JSON dump and answers questions about it by object path. Lookups go
 * through Find, which scans the object list; Object turns a missing path into a test failure, and
 * Component then picks a component of the wanted kind. The element is kept, not copied, so its
 * document must stay undisposed while this is in use, or the caller must pass a clone.
 */
using System.Text.Json;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>The parts of a run's dump the scene tests read: objects by path, their machines and UI elements, the log.</summary>
internal sealed class SceneDump(JsonElement root)
{
    public JsonElement Root => root;

    public bool Has(string path) => Find(path) != null;

    public bool Active(string path) => Object(path).GetProperty("activeInHierarchy").GetBoolean();

    public JsonElement Machine(string path) => Component(path, "StateMachine");

    /// <summary>
    /// The array holds the coordinates in dump order, so index 0 is x and index 2 is z.
    /// </summary>
    public float[] Position(string path) =>
        Array.ConvertAll(Object(path).GetProperty("position").EnumerateArray().ToArray(), e => e.GetSingle());

    public string? Text(string path) => Component(path, "UIText").GetProperty("settings").GetProperty("text").GetString();

    public bool Visible(string path, string kind = "UIText") => Component(path, kind).GetProperty("settings").GetProperty("visible").GetBoolean();

    public JsonElement Settings(string path, string kind) => Component(path, kind).GetProperty("settings");

    /// <summary>The log's warnings and errors.</summary>
    public List<string> Problems() => Lines(level => level is "warning" or "error");

    /// <summary>The log's messages that contain a text.</summary>
    public List<string> Lines(string containing) => Lines(_ => true).FindAll(m => m.Contains(containing, StringComparison.Ordinal));

    private List<string> Lines(Func<string, bool> level)
    {
        var lines = new List<string>();
        foreach (var e in root.GetProperty("log").EnumerateArray())
            if (level(e.GetProperty("level").GetString()!)) lines.Add(e.GetProperty("message").GetString()!);
        return lines;
    }

    /// <summary>
    /// Returns the first component of the kind, so on an object with several state machines only
    /// the first one listed can be reached.
    /// </summary>
    private JsonElement Component(string path, string kind)
    {
        foreach (var c in Object(path).GetProperty("components").EnumerateArray())
            if (c.GetProperty("kind").GetString() == kind) return c;
        throw new Xunit.Sdk.XunitException($"no {kind} on {path}");
    }

    private JsonElement Object(string path) => Find(path) ?? throw new Xunit.Sdk.XunitException($"no object {path} in the dump");

    /// <summary>
    /// Gives null for an unknown path instead of throwing, which lets Has report that an object is
    /// gone.
    /// </summary>
    private JsonElement? Find(string path)
    {
        foreach (var o in root.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("path").GetString() == path) return o;
        return null;
    }
}
