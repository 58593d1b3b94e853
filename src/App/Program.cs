namespace Retrospect.App;

/// <summary>Entry point of the retrospect executable.</summary>
public static class Program
{
    /// <summary>Runs the command line.</summary>
    public static int Main(string[] args)
    {
        _ = args;
        return 0;
    }
}
