namespace Retrospect.Game.Render.RetroLook;

/// <summary>Reads version numbers: two to four dot-separated non-negative integers, nothing else.</summary>
public static class VersionText
{
    /// <summary>Parses strictly (surrounding white space allowed); a missing part orders below 0, as <see cref="Version"/> does.</summary>
    public static bool TryParse(string? text, out Version version)
    {
        version = new Version(0, 0);
        if (text == null) return false;
        var parts = text.Trim().Split('.');
        if (parts.Length is < 2 or > 4) return false;
        var n = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Length == 0) return false;
            foreach (char c in p) if (c is < '0' or > '9') return false;
            if (!int.TryParse(p, out n[i])) return false;
        }
        version = n.Length switch
        {
            2 => new Version(n[0], n[1]),
            3 => new Version(n[0], n[1], n[2]),
            _ => new Version(n[0], n[1], n[2], n[3]),
        };
        return true;
    }
}
