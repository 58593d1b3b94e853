using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Wraps the YAML parser: remembers where it was (so a failure without a mark can still be placed) and
/// refuses files that would exhaust the loader: nesting deep enough to overflow the node builder's stack, and aliases
/// that expand to a huge tree (each alias counts as a copy of what its anchor holds).</summary>
internal sealed class MarkingParser(IParser inner) : IParser
{
    /// <summary>Deepest nesting of lists and mappings a scene file may use.</summary>
    public const int MaxDepth = 200;

    /// <summary>Most nodes a file may hold once its aliases are counted as copies.</summary>
    public const long MaxExpandedNodes = 2_000_000;

    private readonly Dictionary<string, long> anchorSizes = new(StringComparer.Ordinal);
    private readonly Stack<(string? Anchor, long StartCount)> open = new();
    private long expanded;

    /// <summary>The end of the last event read.</summary>
    public Mark LastMark { get; private set; } = new(0, 1, 1);

    /// <inheritdoc />
    public ParsingEvent? Current => inner.Current;

    /// <inheritdoc />
    public bool MoveNext()
    {
        bool more = inner.MoveNext();
        var current = inner.Current;
        if (current == null) return more;
        LastMark = current.End;
        switch (current)
        {
            case MappingStart or SequenceStart:
                expanded++;
                open.Push((AnchorOf((NodeEvent)current), expanded));
                if (open.Count > MaxDepth)
                    throw new YamlException(current.Start, current.End, $"lists and mappings nest deeper than {MaxDepth} levels here");
                break;
            case MappingEnd or SequenceEnd:
                if (open.Count > 0)
                {
                    var (anchor, start) = open.Pop();
                    if (anchor != null) anchorSizes[anchor] = expanded - start + 1;
                }
                break;
            case Scalar scalar:
                expanded++;
                if (AnchorOf(scalar) is { } name) anchorSizes[name] = 1;
                break;
            case AnchorAlias alias:
                expanded += anchorSizes.TryGetValue(alias.Value.Value, out var size) ? size : 1;
                break;
        }
        if (expanded > MaxExpandedNodes)
            throw new YamlException(current.Start, current.End, $"the file holds more than {MaxExpandedNodes:N0} nodes once its aliases are counted");
        return more;
    }

    private static string? AnchorOf(NodeEvent e) => e.Anchor.IsEmpty ? null : e.Anchor.Value;
}
