/*
 * Turns each log entry into one line of frame number, level prefix and message, with information
 * going to standard output and other levels to standard error.
 */
namespace Retrospect.Engine.Core;

/// <summary>Writes log lines to the console, warnings in yellow and errors in red (standard error).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool colours = !Console.IsOutputRedirected;

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        // Pads the frame to five characters, so frame 42 prints as [   42]; longer numbers widen
        // the column.
        var text = $"[{entry.Frame,5}] {Prefix(entry.Level)}{entry.Message}";
        if (colours && entry.Level != LogLevel.Information)
        {
            // The colour is console-wide state, so without restoring it later output would stay
            // tinted.
            var old = Console.ForegroundColor;
            Console.ForegroundColor = entry.Level == LogLevel.Error ? ConsoleColor.Red : ConsoleColor.Yellow;
            Console.Error.WriteLine(text);
            Console.ForegroundColor = old;
        }
        else if (entry.Level == LogLevel.Information) Console.Out.WriteLine(text);
        else Console.Error.WriteLine(text);
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };
}
