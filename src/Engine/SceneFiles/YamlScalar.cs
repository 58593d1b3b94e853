using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

/// <summary>The one reader of scalar values in YAML files written by people: none, booleans and numbers as YAML 1.1
/// writes them. Every field of every file (components, machine variables, action fields, input scripts) goes
/// through it, so one spelling means one thing everywhere.</summary>
/// <remarks>Departures from YAML 1.1, chosen for designers: a leading zero is decimal (<c>010</c> is ten, not
/// octal eight), sexagesimal numbers (<c>1:30</c>) are not numbers, and not-a-number is refused, since no field can
/// use it and it spreads silently through every sum it enters.</remarks>
public static class YamlScalar
{
    /// <summary>The problem text of a scalar that is no number at all.</summary>
    public const string ExpectedNumber = "expected a number";

    /// <summary>The problem text of a number that is written as not-a-number.</summary>
    public const string NotANumber = "expected a number (not-a-number is not allowed)";

    /// <summary>Whether a node means "none": a plain <c>~</c>, <c>null</c>, <c>Null</c>, <c>NULL</c> or nothing
    /// (a quoted "null" is text).</summary>
    public static bool IsNone(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } s &&
        s.Value is null or "" or "~" or "null" or "Null" or "NULL";

    /// <summary>Reads a boolean: <c>true</c>/<c>false</c>, <c>yes</c>/<c>no</c>, <c>on</c>/<c>off</c> (each in lower
    /// case, capitalised or upper case) and <c>y</c>/<c>n</c>.</summary>
    public static bool TryBool(string? text, out bool value)
    {
        switch (text)
        {
            case "true" or "True" or "TRUE" or "yes" or "Yes" or "YES" or "on" or "On" or "ON" or "y" or "Y":
                value = true; return true;
            case "false" or "False" or "FALSE" or "no" or "No" or "NO" or "off" or "Off" or "OFF" or "n" or "N":
                value = false; return true;
            default:
                value = false; return false;
        }
    }

    /// <summary>Reads a whole number: decimal with an optional sign and <c>_</c> between digits, <c>0x</c> hex or
    /// <c>0b</c> binary; <paramref name="problem"/> says what is wrong otherwise.</summary>
    public static bool TryWhole(string? text, out long value, out string problem)
    {
        value = 0;
        problem = "expected a whole number";
        if (string.IsNullOrEmpty(text)) return false;
        int i = text[0] is '+' or '-' ? 1 : 0;
        bool negative = text[0] == '-';
        var styles = NumberStyles.None;
        int radix = 10;
        if (text.Length > i + 2 && text[i] == '0' && text[i + 1] is 'x' or 'X') { radix = 16; i += 2; }
        else if (text.Length > i + 2 && text[i] == '0' && text[i + 1] is 'b' or 'B') { radix = 2; i += 2; }
        if (radix == 16) styles = NumberStyles.AllowHexSpecifier;
        if (radix == 2) styles = NumberStyles.AllowBinarySpecifier;
        var digits = Digits(text, i, radix);
        if (digits == null) return false;
        // The digits were checked, so a failed parse is an overflow. Hex and binary give the bits of a 64-bit
        // number, as a mask is written.
        bool parsed = radix == 10
            ? long.TryParse(negative ? "-" + digits : digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
            : ulong.TryParse(digits, styles, CultureInfo.InvariantCulture, out var bits) && Set(out value, negative ? -(long)bits : (long)bits);
        if (!parsed) problem = "the number is too large";
        return parsed;
    }

    private static bool Set(out long value, long v) { value = v; return true; }

    /// <summary>As <see cref="TryWhole(string?, out long, out string)"/>, for a 32-bit field.</summary>
    public static bool TryInt(string? text, out int value, out string problem)
    {
        value = 0;
        if (!TryWhole(text, out long l, out problem)) return false;
        if (l is < int.MinValue or > int.MaxValue) { problem = "the number is too large for a whole-number field (at most ±2147483647)"; return false; }
        value = (int)l;
        return true;
    }

    /// <summary>Reads a number: decimal with an optional fraction and exponent (<c>_</c> between digits allowed), or
    /// an infinity (<c>.inf</c>, <c>.Inf</c>, <c>.INF</c>, <c>inf</c>, <c>Infinity</c>, each with an optional sign).
    /// Not-a-number is refused, and so is a literal beyond the double range.</summary>
    public static bool TryNumber(string? text, out double value, out string problem)
    {
        value = 0;
        problem = ExpectedNumber;
        if (string.IsNullOrEmpty(text)) return false;
        int i = text[0] is '+' or '-' ? 1 : 0;
        var rest = text.AsSpan(i);
        if (IsInfinityWord(rest)) { value = text[0] == '-' ? double.NegativeInfinity : double.PositiveInfinity; return true; }
        if (IsNaNWord(rest)) { problem = NotANumber; return false; }
        if (!IsDecimal(rest)) return false;
        var plain = text.Contains('_') ? text.Replace("_", "") : text;
        if (!double.TryParse(plain, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out value))
            return false;
        if (double.IsInfinity(value)) { problem = "the number is too large"; return false; }
        return true;
    }

    /// <summary>As <see cref="TryNumber"/>, for a single-precision field: a finite literal beyond its range is refused.</summary>
    public static bool TryFloat(string? text, out float value, out string problem)
    {
        value = 0;
        if (!TryNumber(text, out double d, out problem)) return false;
        value = (float)d;
        if (float.IsInfinity(value) && !double.IsInfinity(d)) { problem = "the number is too large"; return false; }
        return true;
    }

    private static bool IsInfinityWord(ReadOnlySpan<char> s) =>
        s is ".inf" or ".Inf" or ".INF" or "inf" or "Inf" or "INF" or "Infinity" or "infinity";

    private static bool IsNaNWord(ReadOnlySpan<char> s) =>
        s is ".nan" or ".NaN" or ".NAN" or "nan" or "NaN" or "NAN";

    // Digits, an optional point with more digits, an optional exponent; '_' only right after a digit.
    private static bool IsDecimal(ReadOnlySpan<char> s)
    {
        int i = 0, mantissa = 0;
        while (i < s.Length && (char.IsAsciiDigit(s[i]) || (s[i] == '_' && i > 0 && char.IsAsciiDigit(s[i - 1]) | s[i - 1] == '_'))) { if (s[i] != '_') mantissa++; i++; }
        if (i < s.Length && s[i] == '.')
        {
            i++;
            while (i < s.Length && (char.IsAsciiDigit(s[i]) || (s[i] == '_' && char.IsAsciiDigit(s[i - 1])))) { if (s[i] != '_') mantissa++; i++; }
        }
        if (mantissa == 0) return false;
        if (i < s.Length && s[i] is 'e' or 'E')
        {
            i++;
            if (i < s.Length && s[i] is '+' or '-') i++;
            int exponent = 0;
            while (i < s.Length && char.IsAsciiDigit(s[i])) { exponent++; i++; }
            if (exponent == 0) return false;
        }
        return i == s.Length;
    }

    // The digits of a whole number without its '_' separators, or null when it holds anything else.
    private static string? Digits(string text, int from, int radix)
    {
        if (from >= text.Length) return null;
        var chars = new System.Text.StringBuilder(text.Length - from);
        for (int i = from; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '_' && i > from) continue;
            bool ok = radix switch { 16 => char.IsAsciiHexDigit(c), 2 => c is '0' or '1', _ => char.IsAsciiDigit(c) };
            if (!ok) return null;
            chars.Append(c);
        }
        return chars.Length == 0 ? null : chars.ToString();
    }
}
