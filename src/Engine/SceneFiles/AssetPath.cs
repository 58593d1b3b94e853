namespace Retrospect.Engine.SceneFiles;

/// <summary>Checks the file paths a scene names: they are outside input and must stay inside the scene's folder.</summary>
public static class AssetPath
{
    /// <summary>Normalises a relative path ('/' separators, no '.' parts); false with a reason when it is empty,
    /// absolute, a URI or climbs out with "..".</summary>
    public static bool TryNormalize(string raw, out string normalized, out string reason)
    {
        normalized = "";
        reason = "";
        if (string.IsNullOrWhiteSpace(raw)) { reason = "the file path is empty"; return false; }
        var path = raw.Replace('\\', '/');
        if (path.StartsWith('/') || path.StartsWith('~') || path.Contains(':'))
        {
            reason = $"'{raw}' is not a path relative to the scene's folder (absolute paths, drives and URIs are not allowed)";
            return false;
        }
        var parts = new List<string>();
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == ".") continue;
            if (part == "..") { reason = $"'{raw}' leaves the scene's folder ('..' is not allowed)"; return false; }
            parts.Add(part);
        }
        if (parts.Count == 0) { reason = "the file path is empty"; return false; }
        normalized = string.Join('/', parts);
        return true;
    }

    /// <summary>The folder part of a '/'-separated path, with a trailing '/', or empty.</summary>
    public static string FolderOf(string path)
    {
        var p = path.Replace('\\', '/');
        int slash = p.LastIndexOf('/');
        return slash < 0 ? "" : p[..(slash + 1)];
    }
}
