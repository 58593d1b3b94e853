using Retrospect.Engine.Core;

namespace Retrospect.Engine.SceneFiles;

/// <summary>A problem found while loading or checking a scene, with its place.</summary>
public readonly record struct SceneProblem(SourceMark Mark, string Message, LogLevel Level = LogLevel.Error)
{
    /// <summary>"FILE:LINE:COLUMN: message" (warnings say so).</summary>
    public override string ToString() => Level == LogLevel.Warning ? $"{Mark}: warning: {Message}" : $"{Mark}: {Message}";
}
