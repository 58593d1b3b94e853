using Retrospect.Engine.Core;

namespace Retrospect.App;

/// <summary>Entry point of the retrospect executable.</summary>
public static class Program
{
    /// <summary>Runs the command line.</summary>
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, new ConsoleLogSink());

    /// <summary>Runs a command line with given writers: 0 ran, 1 scene problems, 2 bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors, ILogSink? console = null)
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
                return RunCommand.Execute(parsed.Run, output, errors, console);
            default:
                errors.WriteLine($"retrospect: {parsed.Error}");
                errors.WriteLine(CommandLine.Usage);
                return 2;
        }
    }
}
