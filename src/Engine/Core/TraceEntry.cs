namespace Retrospect.Engine.Core;

/// <summary>One line of a machine trace: what a state machine did, and in which frame.</summary>
public readonly record struct TraceEntry(int Frame, string Machine, string Kind, string Text);
