using System.Text.RegularExpressions;

namespace Retrospect.Engine.Tests.Architecture;

/// <summary>The layer rule of docs/architecture.md as data, and the reading of the namespaces a source file uses:
/// its using lines (plain, static and aliases) and the fully qualified names in its code.</summary>
public static partial class LayerRule
{
    /// <summary>The engine's layers from the bottom up; a layer may use its own namespaces and those of any lower tier,
    /// never one beside it in the same tier, never one above.</summary>
    public static readonly string[][] Tiers =
    [
        ["Core"],
        ["Geometry"],
        ["Physics", "Rendering", "Input", "Animation"],
        ["StateMachines", "UI", "Services", "Platform"],
        ["StateMachines/Standard"],
        ["SceneFiles"],
    ];

    /// <summary>Folders below an engine folder that are layers of their own (named "Folder/Sub"); every other
    /// sub-namespace belongs to its parent folder's layer.</summary>
    public static readonly string[] NestedLayers = ["StateMachines/Standard"];

    /// <summary>The tier of an engine layer, or −1 for a name that is in no tier.</summary>
    public static int TierOf(string layer) => Array.FindIndex(Tiers, t => Array.IndexOf(t, layer) >= 0);

    /// <summary>The layer a namespace belongs to: "Physics" for Retrospect.Engine.Physics.Jitter,
    /// "StateMachines/Standard" for Retrospect.Engine.StateMachines.Standard, "Game" for Retrospect.Game.*, "App" for
    /// Retrospect.App.*; null for any other namespace (System, libraries).</summary>
    public static string? LayerOf(string ns)
    {
        var parts = ns.Split('.');
        if (parts.Length < 2 || parts[0] != "Retrospect") return null;
        if (parts[1] is "Game" or "App") return parts[1];
        if (parts[1] != "Engine") return null;
        if (parts.Length < 3) return "";
        if (parts.Length > 3 && Array.IndexOf(NestedLayers, parts[2] + "/" + parts[3]) >= 0) return parts[2] + "/" + parts[3];
        return parts[2];
    }

    /// <summary>The layer of a source file's folder: "Physics" for src/Engine/Physics/Jitter/X.cs,
    /// "StateMachines/Standard" for src/Engine/StateMachines/Standard/X.cs.</summary>
    public static string FolderLayer(string path)
    {
        var parts = path.Split('/');
        if (parts.Length > 4 && Array.IndexOf(NestedLayers, parts[2] + "/" + parts[3]) >= 0) return parts[2] + "/" + parts[3];
        return parts[2];
    }

    /// <summary>Whether code of one layer may use a namespace of another.</summary>
    public static bool MayUse(string from, string to)
    {
        if (from == to) return true;
        if (from == "App") return true;
        if (from == "Game") return to != "App";
        int a = TierOf(from), b = TierOf(to);
        return a >= 0 && b >= 0 && b < a;
    }

    /// <summary>Uses between game folders that docs/architecture.md names one by one, beside the action families' use
    /// of Actions/Common.</summary>
    public static readonly (string From, string To)[] GameFolderUses =
    [
        // The demo mode of the player writes the retro look's settings.
        ("Retrospect.Game.SceneBehaviours", "Retrospect.Game.Render.RetroLook"),
    ];

    /// <summary>Whether game code of one namespace may use another game namespace (both as from
    /// <see cref="GameNamespaceOf"/>): its own, an action family (Retrospect.Game.Actions.X) the shared action
    /// helpers of Retrospect.Game.Actions.Common, and the pairs of <see cref="GameFolderUses"/>; no other.</summary>
    public static bool GameMayUse(string from, string to) =>
        from == to
        || (to == "Retrospect.Game.Actions.Common" && from.StartsWith("Retrospect.Game.Actions.", StringComparison.Ordinal))
        || Array.IndexOf(GameFolderUses, (from, to)) >= 0;

    /// <summary>The game namespace a dotted name lies in: the longest of the known ones it starts with, whole parts
    /// only (Retrospect.Game.Ads for Retrospect.Game.Ads.AdKeys.StartupMask); null when none.</summary>
    public static string? GameNamespaceOf(string name, IEnumerable<string> known)
    {
        string? best = null;
        foreach (var ns in known)
        {
            bool inside = name == ns || name.StartsWith(ns + ".", StringComparison.Ordinal);
            if (inside && (best == null || ns.Length > best.Length)) best = ns;
        }
        return best;
    }

    /// <summary>The layer names a file's source uses, each once, in order of first use (its own namespace line not counted).</summary>
    public static List<string> UsedNamespaces(string source)
    {
        var found = new List<string>();
        foreach (var m in References(source))
        {
            var name = LayerName(m);
            if (!found.Contains(name)) found.Add(name);
        }
        return found;
    }

    // Retrospect.Engine.StateMachines.Standard.X names the nested layer Retrospect.Engine.StateMachines.Standard.
    private static string LayerName(Match m)
    {
        const string Engine = "Retrospect.Engine.";
        var name = m.Groups["name"].Value;
        var tail = m.Groups["tail"].Value;
        if (!name.StartsWith(Engine, StringComparison.Ordinal) || tail.Length == 0) return name;
        var next = tail[1..].Split('.')[0];
        return Array.IndexOf(NestedLayers, name[Engine.Length..] + "/" + next) >= 0 ? name + "." + next : name;
    }

    /// <summary>The names below Retrospect.Game a file's source uses, whole as written (namespace and maybe type and
    /// member: Retrospect.Game.Ads.AdKeys), each once, in order of first use.</summary>
    public static List<string> UsedGameNames(string source)
    {
        var found = new List<string>();
        foreach (var m in References(source))
        {
            if (m.Groups["name"].Value != "Retrospect.Game") continue;
            var name = m.Groups["name"].Value + m.Groups["tail"].Value;
            if (!found.Contains(name)) found.Add(name);
        }
        return found;
    }

    private static IEnumerable<Match> References(string source)
    {
        foreach (var raw in BlockComment().Replace(source, "").Split('\n'))
        {
            // A doc comment stays whole: a cref in it names a real type. Elsewhere texts and comments say nothing.
            var line = raw.TrimStart().StartsWith("///", StringComparison.Ordinal) ? raw : LineComment().Replace(Texts().Replace(raw, "\"\""), "");
            foreach (Match m in Reference().Matches(line))
                if (!m.Groups["decl"].Success) yield return m;
        }
    }

    /// <summary>The namespace a file declares (file-scoped or block), or null.</summary>
    public static string? DeclaredNamespace(string source)
    {
        var m = Declaration().Match(source);
        return m.Success ? m.Groups[1].Value : null;
    }

    // Names are cut to the layer: Retrospect.Engine.Physics.Jitter.X counts as Retrospect.Engine.Physics.
    [GeneratedRegex(@"(?<decl>^\s*namespace\s+)?\b(?<name>Retrospect\.(?:Engine\.[A-Za-z_]\w*|Game|App))\b(?<tail>(?:\.[A-Za-z_]\w*)*)")]
    private static partial Regex Reference();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Declaration();

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    [GeneratedRegex(@"//.*$")]
    private static partial Regex LineComment();

    // Plain and verbatim strings, and character literals (so a quote character does not open a string).
    [GeneratedRegex(@"@""(?:[^""]|"""")*""|""(?:[^""\\]|\\.)*""|'(?:[^'\\]|\\.)'")]
    private static partial Regex Texts();
}
