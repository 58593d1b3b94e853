using System.Globalization;
using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines;

/// <summary>A text whose <c>{name}</c> places show the values of a machine's variables ("Coins: {coins}"); a place may
/// carry a number format after a colon ("{time:0.0}"). <c>{{</c> and <c>}}</c> write a brace; a name that is no
/// variable stays as written. Rendering again allocates nothing while the result stays the same.</summary>
/// <remarks>Values: numbers with up to three decimals unless a format is given (invariant culture, "." for the point),
/// booleans as true/false, vectors and colours as [x, y, z], objects by name (empty for none), arrays by their length.</remarks>
public sealed class VariableText
{
    private readonly Part[] parts;
    private VariableSet? resolvedFor;
    private char[] buffer = new char[64];
    private string last = "";

    /// <summary>Reads a template once.</summary>
    public VariableText(string template)
    {
        Template = template ?? "";
        parts = Parse(Template);
    }

    /// <summary>The text as written.</summary>
    public string Template { get; }

    /// <summary>Whether the text has any place to fill.</summary>
    public bool HasPlaces
    {
        get { foreach (var p in parts) if (p.Name != null) return true; return false; }
    }

    /// <summary>The text with every place filled from the variables; the same string as last time when nothing changed.</summary>
    public string Render(VariableSet variables)
    {
        if (!ReferenceEquals(resolvedFor, variables)) Resolve(variables);
        int n = 0;
        foreach (var p in parts)
        {
            if (p.Variable == null) Append(p.Literal.AsSpan(), ref n);
            else AppendValue(p.Variable, p.Format, ref n);
        }
        var written = buffer.AsSpan(0, n);
        if (!written.SequenceEqual(last.AsSpan())) last = new string(written);
        return last;
    }

    /// <summary>The names of places that name no variable of a set (each once), for checks.</summary>
    public void CollectUnknown(VariableSet variables, List<string> names)
    {
        foreach (var p in parts)
            if (p.Name != null && variables.Find(p.Name) == null && !names.Contains(p.Name)) names.Add(p.Name);
    }

    private void Resolve(VariableSet variables)
    {
        resolvedFor = variables;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Name is not { } name) continue;
            var v = parts[i].Variable = variables.Find(name);
            // A format the value's type refuses would throw at every rendering; the place shows the plain value instead.
            if (v != null && parts[i].Format is { } format && !FormatFits(v, format)) parts[i].Format = null;
        }
    }

    /// <summary>Whether a number format suits the numbers of a variable (any text does for other kinds, which ignore it).</summary>
    public static bool FormatFits(Variable v, string format)
    {
        Span<char> probe = stackalloc char[128];
        try
        {
            if (v is Variable<int>) 1.TryFormat(probe, out _, format, CultureInfo.InvariantCulture);
            else 1.5f.TryFormat(probe, out _, format, CultureInfo.InvariantCulture);
            return true;
        }
        catch (FormatException) { return false; }
    }

    /// <summary>Places whose format the variable's numbers refuse ("name:format", each once), for checks.</summary>
    public void CollectBadFormats(VariableSet variables, List<string> places)
    {
        foreach (var p in parts)
            if (p.Name != null && p.Format != null && variables.Find(p.Name) is { } v && !FormatFits(v, p.Format) && !places.Contains(p.Literal))
                places.Add(p.Literal);
    }

    private void AppendValue(Variable v, string? format, ref int n)
    {
        switch (v)
        {
            case Variable<float> f: AppendNumber(f.Value, format, ref n); break;
            case Variable<int> i: AppendNumber(i.Value, format, ref n); break;
            case Variable<bool> b: Append(b.Value ? "true" : "false", ref n); break;
            case Variable<string> s: Append(s.Value.AsSpan(), ref n); break;
            case Variable<Vector2> v2: AppendVector(ref n, format, 2, v2.Value.X, v2.Value.Y, 0, 0); break;
            case Variable<Vector3> v3: AppendVector(ref n, format, 3, v3.Value.X, v3.Value.Y, v3.Value.Z, 0); break;
            case Variable<Vector4> c: AppendVector(ref n, format, 4, c.Value.X, c.Value.Y, c.Value.Z, c.Value.W); break;
            case Variable<Quaternion> q: AppendVector(ref n, format, 4, q.Value.X, q.Value.Y, q.Value.Z, q.Value.W); break;
            case Variable<GameObject?> o: if (o.Value is { IsDestroyed: false } go) Append(go.Name.AsSpan(), ref n); break;
            case Variable<VariableArray> a: AppendNumber(a.Value.Length, null, ref n); break;
            default: Append((v.BoxedValue?.ToString() ?? "").AsSpan(), ref n); break;
        }
    }

    private void AppendVector(ref int n, string? format, int count, float x, float y, float z, float w)
    {
        Append("[", ref n);
        AppendNumber(x, format, ref n);
        Append(", ", ref n); AppendNumber(y, format, ref n);
        if (count > 2) { Append(", ", ref n); AppendNumber(z, format, ref n); }
        if (count > 3) { Append(", ", ref n); AppendNumber(w, format, ref n); }
        Append("]", ref n);
    }

    private void AppendNumber<T>(T value, string? format, ref int n) where T : ISpanFormattable
    {
        while (true)
        {
            if (value.TryFormat(buffer.AsSpan(n), out int written, format ?? (typeof(T) == typeof(float) ? "0.###" : null), CultureInfo.InvariantCulture))
            {
                n += written;
                return;
            }
            // A format that cannot be met at any length would grow for ever; it writes nothing instead.
            if (buffer.Length > 4096) return;
            Array.Resize(ref buffer, buffer.Length * 2);
        }
    }

    private void Append(ReadOnlySpan<char> text, ref int n)
    {
        if (n + text.Length > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, n + text.Length));
        text.CopyTo(buffer.AsSpan(n));
        n += text.Length;
    }

    private static Part[] Parse(string text)
    {
        var list = new List<Part>();
        var literal = new System.Text.StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if ((c == '{' || c == '}') && i + 1 < text.Length && text[i + 1] == c) { literal.Append(c); i++; continue; }
            int close = c == '{' ? text.IndexOf('}', i + 1) : -1;
            if (close <= i + 1) { literal.Append(c); continue; }
            var inside = text.Substring(i + 1, close - i - 1);
            int colon = inside.IndexOf(':');
            var name = colon < 0 ? inside : inside[..colon];
            if (name.Length == 0 || name.Contains('{')) { literal.Append(c); continue; }
            if (literal.Length > 0) { list.Add(new Part(literal.ToString(), null, null)); literal.Clear(); }
            list.Add(new Part(text.Substring(i, close - i + 1), name, colon < 0 ? null : inside[(colon + 1)..]));
            i = close;
        }
        if (literal.Length > 0) list.Add(new Part(literal.ToString(), null, null));
        return list.ToArray();
    }

    /// <summary>A run of plain text, or a place: its name, its format, and the variable once resolved (the text as
    /// written is its literal, shown when the name is no variable).</summary>
    private struct Part(string literal, string? name, string? format)
    {
        public readonly string Literal = literal;
        public readonly string? Name = name;
        public string? Format = format;
        public Variable? Variable;
    }
}
