using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Wraps the YAML parser: remembers where it was (so a failure without a mark can still be placed) and
/// refuses nesting deep enough to overflow the node builder's stack.</summary>
internal sealed class MarkingParser(IParser inner) : IParser
{
    /// <summary>Deepest nesting of lists and mappings a scene file may use.</summary>
    public const int MaxDepth = 200;

    private int depth;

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
        if (current is MappingStart or SequenceStart)
        {
            if (++depth > MaxDepth)
                throw new YamlException(current.Start, current.End, $"lists and mappings nest deeper than {MaxDepth} levels here");
        }
        else if (current is MappingEnd or SequenceEnd) depth--;
        return more;
    }
}
