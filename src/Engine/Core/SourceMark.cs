namespace Retrospect.Engine.Core;

/// <summary>A place in a scene file: file name, 1-based line and column.</summary>
public readonly record struct SourceMark(string File, int Line, int Column)
{
    /// <summary>"FILE:LINE:COLUMN".</summary>
    public override string ToString() => $"{File}:{Line}:{Column}";
}
