namespace Retrospect.App;

/// <summary>A parsed command line: "run", "check", "help" or "error", with its options, files or error message.</summary>
public sealed record ParsedCommand(string Command, RunOptions Run, List<string> Files, string? Error);
