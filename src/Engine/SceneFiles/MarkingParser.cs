using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Remembers where the parser was, so a failure without a mark of its own can still be placed.</summary>
internal sealed class MarkingParser(IParser inner) : IParser
{
    /// <summary>The end of the last event read.</summary>
    public Mark LastMark { get; private set; } = new(0, 1, 1);

    /// <inheritdoc />
    public ParsingEvent? Current => inner.Current;

    /// <inheritdoc />
    public bool MoveNext()
    {
        bool more = inner.MoveNext();
        if (inner.Current != null) LastMark = inner.Current.End;
        return more;
    }
}
