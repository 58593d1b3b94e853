using Retrospect.Engine.Core;

namespace Retrospect.App;

/// <summary>Entry point of the retrospect executable.</summary>
public static class Program
{
    /// <summary>Runs the command line.</summary>
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, new ConsoleLogSink());

    /// <summary>Runs a command line with given writers: 0 ran, 1 scene problems, 2 bad arguments.</summary>
    /// <param name="args">The arguments.</param>
    /// <param name="output">Notes, summaries and check results.</param>
    /// <param name="errors">Scene problems and argument mistakes.</param>
    /// <param name="console">Shows the log while a scene runs, or null.</param>
    /// <param name="allowWindow">False keeps runs headless (tests).</param>
    public static int Run(string[] args, TextWriter output, TextWriter errors, ILogSink? console = null, bool allowWindow = true)
    {
        var parsed = CommandLine.Parse(args);
        switch (parsed.Command)
        {
            case "help":
                output.WriteLine(CommandLine.Usage);
                return 0;
            case "check":
                return CheckCommand.Execute(parsed.Files, output);
            case "run":
                return RunCommand.Execute(parsed.Run, output, errors, console, allowWindow);
            default:
                errors.WriteLine(SafeText.Escape($"retrospect: {parsed.Error}"));
                errors.WriteLine(CommandLine.Usage);
                return 2;
        }
    }
}
