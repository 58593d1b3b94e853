namespace Retrospect.Engine.Core;

/// <summary>Appends log lines to a text file.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    /// <summary>Opens (or creates) the file for appending.</summary>
    public FileLogSink(string path) { writer = new StreamWriter(path, append: true) { AutoFlush = true }; }

    /// <inheritdoc />
    public void Write(in LogEntry entry) => writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} [{entry.Frame}] {entry.Level}: {entry.Message}");

    /// <inheritdoc />
    public void Dispose() => writer.Dispose();
}
