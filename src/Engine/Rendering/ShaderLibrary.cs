/*
 * Turns annotated GLSL text into Shader objects and keeps them in one process-wide table keyed by
 * exact, case-sensitive name. Find answers from the table and, on a miss, scans the assemblies
 * loaded by then and looks again; Register scans a single assembly. Both end in Scan, which hands
 * each matching resource to Parse and stores the shader and any messages. Parse works only on its
 * arguments and locals, so calling it directly registers nothing. The shared collections are
 * touched only under one lock, which the private scan methods expect their caller to hold.
 */
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace Retrospect.Engine.Rendering;

/// <summary>Shaders by name, parsed from the "Shaders/*.glsl" resources embedded in the loaded assemblies.</summary>
/// <remarks>Shaders are immutable once read, so one table serves every scene and device.</remarks>
public static partial class ShaderLibrary
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, Shader> byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Assemblies already looked at, with or without shaders in them, so a repeated miss in Find
    /// walks the assembly list but reads no resource twice.
    /// </summary>
    private static readonly HashSet<Assembly> scanned = new();
    private static readonly List<string> problems = new();

    /// <summary>Problems met while reading shader files (file and line).</summary>
    public static IReadOnlyList<string> Problems { get { lock (gate) return problems.ToArray(); } }

    /// <summary>Finds a shader by name; null when no embedded file declares it.</summary>
    public static Shader? Find(string name)
    {
        lock (gate)
        {
            if (byName.TryGetValue(name, out var s)) return s;
            ScanLoadedAssemblies();
            return byName.TryGetValue(name, out s) ? s : null;
        }
    }

    /// <summary>Reads the shader files of an assembly (done automatically for loaded assemblies).</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate) Scan(assembly);
    }

    /// <summary>Parses shader source text in the embedded-file format; null with problems on failure.</summary>
    public static Shader? Parse(string source, string file, List<string> errors)
    {
        string? name = null;
        var passes = new List<ShaderPass>();
        var common = new StringBuilder();
        StringBuilder? vs = null, fs = null, current = null;
        Dictionary<string, string>? passOptions = null;
        int passLine = 0;
        var lines = source.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            string t = line.Trim();
            // A marker with no name after it is not recognised, as trimming removes the space
            // tested for here; name then stays null and parsing fails below.
            if (t.StartsWith("//@shader ", StringComparison.Ordinal)) { name = t[10..].Trim(); continue; }
            if (t.StartsWith("//@common", StringComparison.Ordinal)) { current = common; continue; }
            if (t.StartsWith("//@pass", StringComparison.Ordinal))
            {
                // A pass is built when the next header or the end of the text closes it, so it
                // gets the common text gathered up to then.
                if (passOptions != null) AddPass(passes, passOptions, common, vs, fs, file, passLine, errors);
                passOptions = ParseOptions(t[7..]);
                passLine = i + 1;
                // Both builders are made together, so a null one means no pass has begun. Lines
                // between the header and the first stage marker are dropped, since current is
                // null.
                vs = new StringBuilder(); fs = new StringBuilder(); current = null;
                continue;
            }
            if (t == "//@vertex") { if (vs == null) { errors.Add($"{file}:{i + 1}: //@vertex outside a pass"); return null; } current = vs; continue; }
            if (t == "//@fragment") { if (fs == null) { errors.Add($"{file}:{i + 1}: //@fragment outside a pass"); return null; } current = fs; continue; }
            current?.Append(line).Append('\n');
        }
        if (passOptions != null) AddPass(passes, passOptions, common, vs, fs, file, passLine, errors);
        if (name == null) { errors.Add($"{file}:1: missing //@shader NAME line"); return null; }
        if (passes.Count == 0) { errors.Add($"{file}: shader '{name}' has no //@pass"); return null; }
        var uniforms = new List<ShaderUniform>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Common text is part of every stage, so its uniforms match repeatedly; the first match
        // fixes a name's place and type.
        foreach (var p in passes)
            foreach (var src in new[] { p.VertexSource, p.FragmentSource })
                foreach (Match m in UniformPattern().Matches(src))
                {
                    var u = new ShaderUniform(m.Groups[2].Value, m.Groups[1].Value);
                    if (seen.Add(u.Name)) uniforms.Add(u);
                }
        return new Shader(name, passes, uniforms);
    }

    private static void AddPass(List<ShaderPass> passes, Dictionary<string, string> o, StringBuilder common,
        StringBuilder? vs, StringBuilder? fs, string file, int line, List<string> errors)
    {
        // A pass lacking a stage is left out but parsing goes on, so Parse can return a shader and
        // errors together, with later passes one index lower.
        if (vs == null || fs == null || vs.Length == 0 || fs.Length == 0)
        {
            errors.Add($"{file}:{line}: pass {passes.Count} needs both //@vertex and //@fragment");
            return;
        }
        // GLSL wants the version directive ahead of any other code, so it precedes the common
        // text.
        string head = "#version 330\n" + common;
        passes.Add(new ShaderPass
        {
            Name = o.GetValueOrDefault("name", ""),
            VertexSource = head + vs,
            FragmentSource = head + fs,
            DepthTest = o.GetValueOrDefault("depth", "on") != "off",
            DepthWrite = o.GetValueOrDefault("zwrite", "on") != "off",
            CullBack = o.GetValueOrDefault("cull", "back") != "off",
            Blend = o.GetValueOrDefault("blend", "off"),
        });
    }

    private static Dictionary<string, string> ParseOptions(string text)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // "depth=off blend=alpha" gives two entries; a part without '=' or with nothing before
            // it is ignored, and a repeated key keeps its last value.
            int eq = part.IndexOf('=');
            if (eq > 0) d[part[..eq]] = part[(eq + 1)..];
        }
        return d;
    }

    private static void ScanLoadedAssemblies()
    {
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies()) Scan(a);
    }

    private static void Scan(Assembly a)
    {
        // Marked before reading, so an assembly whose resources cannot be listed is not tried
        // again.
        if (a.IsDynamic || !scanned.Add(a)) return;
        string[] names;
        try { names = a.GetManifestResourceNames(); } catch (NotSupportedException) { return; }
        foreach (var res in names)
        {
            if (!res.StartsWith("Shaders/", StringComparison.Ordinal) || !res.EndsWith(".glsl", StringComparison.Ordinal)) continue;
            using var stream = a.GetManifestResourceStream(res);
            if (stream == null) continue;
            using var reader = new StreamReader(stream);
            var errors = new List<string>();
            var shader = Parse(reader.ReadToEnd(), res, errors);
            problems.AddRange(errors);
            // On a duplicate name the shader read last replaces the earlier one.
            if (shader != null) byName[shader.Name] = shader;
        }
    }

    /// <summary>
    /// "uniform vec4 tint[4];" yields type "vec4" and name "tint", without the array size.
    /// Declarations with an initialiser, several names or a named array size do not match.
    /// </summary>
    [GeneratedRegex(@"^\s*uniform\s+(\w+)\s+(\w+)\s*(?:\[\s*\d+\s*\])?\s*;", RegexOptions.Multiline)]
    private static partial Regex UniformPattern();
}
