using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Retrospect.Engine.Services;

/// <summary>The preferences file format: a header line, one line per key, and an end line holding the number of keys
/// and a checksum of every byte before it. A file cut short or changed anywhere fails the check as a whole, so a
/// damaged file is never half read.</summary>
/// <remarks>
/// <code>
/// retrospect-preferences 1
/// int "ADS" 1
/// string "Name" "Ada \"the first\""
/// float "Volume" 0.5
/// end 3 853e50ce7d52e693
/// </code>
/// Keys and texts are quoted with backslash escapes (\\ \" \n \r \t \uXXXX); floats use the invariant round-trip form.
/// </remarks>
internal static class PreferencesFile
{
    public const string Header = "retrospect-preferences 1";

    /// <summary>Files above this size are not read (a preferences file is a few hundred bytes).</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The whole file for a set of values, keys in ordinal order.</summary>
    public static byte[] Encode(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var body = new StringBuilder();
        body.Append(Header).Append('\n');
        foreach (var key in keys)
        {
            var v = values[key];
            switch (v.Kind)
            {
                case PreferenceKind.Int: body.Append("int "); Quote(body, key); body.Append(' ').Append(v.Int.ToString(CultureInfo.InvariantCulture)); break;
                case PreferenceKind.Float: body.Append("float "); Quote(body, key); body.Append(' ').Append(v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                case PreferenceKind.String: body.Append("string "); Quote(body, key); body.Append(' '); Quote(body, v.Text ?? ""); break;
                default: continue;
            }
            body.Append('\n');
        }
        var bodyBytes = Utf8.GetBytes(body.ToString());
        var end = Utf8.GetBytes($"end {keys.Count} {Checksum(bodyBytes)}\n");
        var all = new byte[bodyBytes.Length + end.Length];
        bodyBytes.CopyTo(all, 0);
        end.CopyTo(all, bodyBytes.Length);
        return all;
    }

    /// <summary>Reads a whole file's bytes; null with a reason when it is cut short, changed or not in this format.</summary>
    public static Dictionary<string, PreferenceValue>? Decode(byte[] bytes, out string reason)
    {
        reason = "";
        if (bytes.Length == 0) { reason = "empty"; return null; }
        if (bytes[^1] != (byte)'\n') { reason = "cut short: no end line"; return null; }
        int endStart = Array.LastIndexOf(bytes, (byte)'\n', bytes.Length - 2) + 1;
        string endLine;
        try { endLine = Utf8.GetString(bytes, endStart, bytes.Length - 1 - endStart); }
        catch (DecoderFallbackException) { reason = "the end line is not text"; return null; }
        var endParts = endLine.Split(' ');
        if (endParts.Length != 3 || endParts[0] != "end" || !int.TryParse(endParts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
        {
            reason = "cut short: no end line";
            return null;
        }
        var body = bytes.AsSpan(0, endStart);
        if (endParts[2] != Checksum(body)) { reason = "the checksum does not match the contents"; return null; }

        string text;
        try { text = Utf8.GetString(body); }
        catch (DecoderFallbackException) { reason = "the contents are not UTF-8 text"; return null; }
        var lines = text.Split('\n');
        // The body ends with a line break, so the last piece is empty.
        if (lines.Length < 2 || lines[0] != Header) { reason = $"the first line is not '{Header}'"; return null; }
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        for (int i = 1; i < lines.Length - 1; i++)
        {
            if (!TryParseLine(lines[i], out var key, out var value)) { reason = $"line {i + 1} cannot be read"; return null; }
            values[key] = value;
        }
        if (values.Count != count) { reason = $"the end line counts {count} keys but the file holds {values.Count}"; return null; }
        return values;
    }

    /// <summary>First 16 hex digits of the SHA-256 of the bytes: enough to catch any damage short of a forgery.</summary>
    private static string Checksum(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 8));

    private static bool TryParseLine(string line, out string key, out PreferenceValue value)
    {
        key = "";
        value = default;
        int space = line.IndexOf(' ');
        if (space < 0) return false;
        var kind = line[..space];
        int at = space + 1;
        if (!TryUnquote(line, ref at, out key) || at >= line.Length || line[at] != ' ') return false;
        at++;
        var rest = line[at..];
        switch (kind)
        {
            case "int":
                if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)) return false;
                value = PreferenceValue.Of(i);
                return true;
            case "float":
                if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return false;
                value = PreferenceValue.Of(f);
                return true;
            case "string":
                if (!TryUnquote(line, ref at, out var s) || at != line.Length) return false;
                value = PreferenceValue.Of(s);
                return true;
            default:
                return false;
        }
    }

    private static void Quote(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
                continue;
            }
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '"': sb.Append("\\\""); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    // Lone surrogates would not survive UTF-8; they and control characters go as code units.
                    if (c < ' ' || c == '\u007f' || char.IsSurrogate(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    private static bool TryUnquote(string line, ref int at, out string value)
    {
        value = "";
        if (at >= line.Length || line[at] != '"') return false;
        var sb = new StringBuilder();
        for (int i = at + 1; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"') { value = sb.ToString(); at = i + 1; return true; }
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= line.Length) return false;
            switch (line[i])
            {
                case '\\': sb.Append('\\'); break;
                case '"': sb.Append('"'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    if (i + 4 >= line.Length || !ushort.TryParse(line.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code)) return false;
                    sb.Append((char)code);
                    i += 4;
                    break;
                default: return false;
            }
        }
        return false;
    }
}
