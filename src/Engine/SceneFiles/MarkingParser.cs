using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Wraps the YAML parser for files from outside: remembers where it was (so a failure without a mark can
/// still be placed), mends the marks the parser leaves at the top of the file, and refuses what would exhaust or trap
/// whoever walks the nodes: nesting deeper than <see cref="MaxDepth"/> (counting what aliases repeat), aliases that
/// expand to a huge tree, an alias inside the node it names (a tree that holds itself), and merge keys.</summary>
internal sealed class MarkingParser(IParser inner) : IParser
{
    /// <summary>Deepest nesting of lists and mappings a file may use, also where an alias repeats a nested node.</summary>
    public const int MaxDepth = 200;

    /// <summary>Most nodes a file may hold once its aliases are counted as copies.</summary>
    public const long MaxExpandedNodes = 2_000_000;

    private readonly Dictionary<string, (long Size, int Height)> anchors = new(StringComparer.Ordinal);
    private readonly HashSet<string> openAnchors = new(StringComparer.Ordinal);
    private readonly List<Open> open = new();
    private long expanded;
    private ParsingEvent? current;
    private ParsingEvent? ahead;

    /// <summary>The end of the last event read.</summary>
    public Mark LastMark { get; private set; } = new(0, 1, 1);

    /// <inheritdoc />
    public ParsingEvent? Current => current;

    /// <inheritdoc />
    public bool MoveNext()
    {
        bool more;
        if (ahead != null) { current = ahead; ahead = null; more = true; }
        else { more = inner.MoveNext(); current = inner.Current; }
        if (current == null) return more;
        current = MendMark(current);
        var e = current;
        bool isKey = open.Count > 0 && open[^1].IsMapping && open[^1].Children % 2 == 0;
        if (e is NodeEvent or AnchorAlias && open.Count > 0) open[^1].Children++;
        switch (e)
        {
            case MappingStart or SequenceStart:
                expanded++;
                var anchor = AnchorOf((NodeEvent)e);
                if (anchor != null) openAnchors.Add(anchor);
                open.Add(new Open(anchor, expanded, e is MappingStart));
                if (open.Count > MaxDepth) throw TooDeep(e, null);
                break;
            case MappingEnd or SequenceEnd:
                if (open.Count > 0)
                {
                    var closed = open[^1];
                    open.RemoveAt(open.Count - 1);
                    int height = closed.Height + 1;
                    if (open.Count > 0) open[^1].Height = Math.Max(open[^1].Height, height);
                    if (closed.Anchor != null)
                    {
                        anchors[closed.Anchor] = (expanded - closed.StartCount + 1, height);
                        openAnchors.Remove(closed.Anchor);
                    }
                }
                break;
            case Scalar scalar:
                expanded++;
                if (AnchorOf(scalar) is { } name) { anchors[name] = (1, 0); openAnchors.Remove(name); }
                if (isKey && scalar.Style == ScalarStyle.Plain && scalar.Value == "<<")
                    throw new YamlException(e.Start, e.End,
                        "merge keys ('<<') are not read here: write the keys out, or repeat a whole item with an alias (- *name)");
                break;
            case AnchorAlias alias:
                var named = alias.Value.Value;
                if (openAnchors.Contains(named))
                    throw new YamlException(e.Start, e.End,
                        $"'*{named}' is inside the node '&{named}' it repeats: a list or mapping cannot contain itself");
                if (anchors.TryGetValue(named, out var repeated))
                {
                    expanded += repeated.Size;
                    if (open.Count + repeated.Height > MaxDepth) throw TooDeep(e, named);
                    if (open.Count > 0) open[^1].Height = Math.Max(open[^1].Height, repeated.Height);
                }
                else expanded++;
                break;
        }
        LastMark = e.End;
        if (expanded > MaxExpandedNodes)
            throw new YamlException(e.Start, e.End, $"the file holds more than {MaxExpandedNodes:N0} nodes once its aliases are counted");
        return more;
    }

    private static YamlException TooDeep(ParsingEvent e, string? alias) =>
        new(e.Start, e.End, $"lists and mappings nest deeper than {MaxDepth} levels here" + (alias == null ? "" : $" (counting what '*{alias}' repeats)"));

    /// <summary>The parser gives a one-pair mapping inside a flow list (<c>[0, a: 4]</c>) and some empty scalars the mark
    /// of the file's top; they are put where they are written (the pair's key), or where the parser was.</summary>
    private ParsingEvent MendMark(ParsingEvent e)
    {
        if (e.Start.Index != 0 || LastMark.Index == 0 || e is not NodeEvent) return e;
        if (e is MappingStart ms)
        {
            if (!inner.MoveNext() || inner.Current == null) return e;
            ahead = inner.Current;
            var at = ahead.Start.Index != 0 ? ahead.Start : LastMark;
            return new MappingStart(ms.Anchor, ms.Tag, ms.IsImplicit, ms.Style, at, at);
        }
        if (e is Scalar s) return new Scalar(s.Anchor, s.Tag, s.Value, s.Style, s.IsPlainImplicit, s.IsQuotedImplicit, LastMark, LastMark);
        return e;
    }

    private static string? AnchorOf(NodeEvent e) => e.Anchor.IsEmpty ? null : e.Anchor.Value;

    private sealed class Open(string? anchor, long startCount, bool isMapping)
    {
        public string? Anchor { get; } = anchor;
        public long StartCount { get; } = startCount;
        public bool IsMapping { get; } = isMapping;
        /// <summary>Levels of lists and mappings below this one, aliases counted as what they repeat.</summary>
        public int Height { get; set; }
        /// <summary>Nodes read directly inside; in a mapping the even ones are keys.</summary>
        public int Children { get; set; }
    }
}
