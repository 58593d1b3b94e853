using System.Globalization;
using Retrospect.Engine.Services;

namespace Retrospect.Engine.Tests.Services;

/// <summary>The test assembly run as a program: the child process that the crash tests kill.</summary>
public static class TestProgram
{
    /// <summary>The mode that writes preferences without end.</summary>
    public const string PreferencesWriter = "preferences-writer";

    /// <summary>"preferences-writer FILE": loads the store, prints "ready N", then saves N+1, N+2, ... under three keys
    /// of the three kinds, printing each number once its save has returned.</summary>
    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != PreferencesWriter)
        {
            Console.Error.WriteLine($"usage: {PreferencesWriter} FILE");
            return 2;
        }
        var store = PreferencesStore.Open(args[1]);
        int n = store.GetInt("counter");
        Console.WriteLine($"ready {n}");
        while (true)
        {
            n++;
            store.SetInt("counter", n);
            store.SetFloat("half", n * 0.5f);
            store.SetString("text", "value " + n.ToString(CultureInfo.InvariantCulture));
            if (!store.Save(out var error)) { Console.Error.WriteLine(error); return 1; }
            Console.WriteLine(n.ToString(CultureInfo.InvariantCulture));
        }
    }
}
