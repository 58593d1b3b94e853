namespace Retrospect.Engine.Core;

/// <summary>One log line with its level and the frame it was written in.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);
