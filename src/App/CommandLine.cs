/*
 * Turns the argument array into a ParsedCommand and touches neither files nor the console. Parse
 * picks the command from the first argument and hands the rest of a run to ParseRun, which fills
 * one RunOptions and reads option values through Value. Mistakes are not thrown: they come back as
 * command "error" with a message, which Program prints above the usage text before it returns 2.
 * Parsing ends at the first mistake, so one message is reported at a time.
 */
using System.Globalization;

namespace Retrospect.App;

/// <summary>Parses the command line into a command; a mistake gives a message for the usage text.</summary>
public static class CommandLine
{
    /// <summary>
    /// Both lists only feed the hints for unknown names; the switches decide what is accepted. A
    /// new command or option needs its case, its entry here and its line in Usage.
    /// </summary>
    private static readonly string[] CommandNames = ["run", "check"];
    private static readonly string[] RunOptionNames = ["--headless", "--trace", "--frames", "--dt", "--dump", "--input", "--screenshot", "--update-url", "--prefs", "--platform"];

    /// <summary>The usage text printed with exit code 2.</summary>
    public const string Usage = """
        usage:
          retrospect                      play the embedded default scene
          retrospect run SCENE [options]  play a scene file (or the name of an embedded scene)
          retrospect check FILE...        load scenes and print every problem as FILE:LINE:COLUMN: message

        run options:
          --headless          no window and no GL
          --frames N          stop after N frames (headless default 600)
          --dt SECONDS        frame time of a headless run (default 1/60)
          --dump FILE.json    write the final state as JSON
          --input SCRIPT.yaml play scripted axes and keys
          --trace             record what state machines do
          --screenshot FILE.png  save the last frame (window runs)
          --update-url URL    address of the version check (or RETROSPECT_UPDATE_URL)
          --prefs FILE        the preferences file (or RETROSPECT_PREFS; default in the configuration folder)
          --platform NAME     the platform the ads see: desktop (default), android or ios

        exit codes: 0 ran, 1 scene problems, 2 bad arguments
        """;

    /// <summary>Parses arguments; no arguments means "run" of the default scene.</summary>
    public static ParsedCommand Parse(string[] args)
    {
        // The environment variable is read first, so a later --update-url replaces it. An empty
        // variable counts as unset and gives null.
        var run = new RunOptions { UpdateUrl = Environment.GetEnvironmentVariable("RETROSPECT_UPDATE_URL") is { Length: > 0 } env ? env : null };
        var files = new List<string>();
        // Scene stays null here, and RunCommand then falls back to the default scene. A bare "run"
        // is different: ParseRun rejects it.
        if (args.Length == 0) return new ParsedCommand("run", run, files, null);
        switch (args[0])
        {
            // Help is recognised only as the first argument; "run --help" ends as an unknown
            // option.
            case "-h" or "--help" or "help":
                return new ParsedCommand("help", run, files, null);
            case "check":
                for (int i = 1; i < args.Length; i++)
                {
                    // Only a double dash marks an option here, so a file named "-a.yaml" is still
                    // checked.
                    if (args[i].StartsWith("--", StringComparison.Ordinal)) return Fail($"check takes no option '{args[i]}'");
                    files.Add(args[i]);
                }
                return files.Count == 0 ? Fail("check needs at least one scene file") : new ParsedCommand("check", run, files, null);
            case "run":
                return ParseRun(args, run);
            default:
                return Fail($"unknown command '{args[0]}'{Retrospect.Engine.Core.NameSuggestion.Hint(args[0], CommandNames)}");
        }

        ParsedCommand Fail(string message) => new("error", run, files, message);
    }

    /// <summary>
    /// Reads everything after "run". Options and the scene may come in any order, and a repeated
    /// option keeps its last value.
    /// </summary>
    private static ParsedCommand ParseRun(string[] args, RunOptions run)
    {
        var files = new List<string>();
        for (int i = 1; i < args.Length; i++)
        {
            var a = args[i];
            string? error = null;
            switch (a)
            {
                case "--headless": run.Headless = true; break;
                case "--trace": run.Trace = true; break;
                case "--frames":
                    if (Value(args, ref i, a, out var f, ref error))
                    {
                        // NumberStyles.None admits digits alone, with no sign, spaces or
                        // separators. "3000000000" is all digits but overflows int, so it gets the
                        // "too large" message, while "-5" and an empty value get the general one.
                        if (int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) run.Frames = n;
                        else if (f.Length > 0 && f.All(char.IsAsciiDigit)) error = $"--frames {f} is too large: at most {int.MaxValue} frames";
                        else error = $"--frames takes a whole number of frames, 0 or more, not '{f}'";
                    }
                    break;
                case "--dt":
                    if (Value(args, ref i, a, out var d, ref error))
                    {
                        // The range test also turns away NaN, for which both comparisons are
                        // false, and infinity. DtGiven records that the user chose the time, since
                        // a window run uses a fixed frame time only then.
                        if (float.TryParse(d, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) && dt > 0f && dt <= 1f) { run.Dt = dt; run.DtGiven = true; }
                        else error = $"--dt takes seconds per frame above 0 and at most 1, not '{d}'";
                    }
                    break;
                case "--dump": if (Value(args, ref i, a, out var dump, ref error)) run.DumpPath = dump; break;
                case "--input": if (Value(args, ref i, a, out var input, ref error)) run.InputScript = input; break;
                case "--screenshot": if (Value(args, ref i, a, out var shot, ref error)) run.ScreenshotPath = shot; break;
                case "--update-url": if (Value(args, ref i, a, out var url, ref error)) run.UpdateUrl = url; break;
                case "--prefs": if (Value(args, ref i, a, out var prefs, ref error)) run.PrefsPath = prefs; break;
                case "--platform":
                    if (Value(args, ref i, a, out var platform, ref error))
                    {
                        // Lowercasing first lets "iOS" and "Android" match.
                        switch (platform.ToLowerInvariant())
                        {
                            case "desktop": run.Platform = Engine.Services.AdPlatform.Desktop; break;
                            case "android": run.Platform = Engine.Services.AdPlatform.Android; break;
                            case "ios": run.Platform = Engine.Services.AdPlatform.IOS; break;
                            default: error = $"--platform takes desktop, android or ios, not '{platform}'"; break;
                        }
                    }
                    break;
                default:
                    // The dash test comes before the scene test, so a mistyped "-trace" is
                    // reported as an unknown option and not taken for the scene.
                    if (a.StartsWith("-", StringComparison.Ordinal)) error = $"unknown option '{a}'{Retrospect.Engine.Core.NameSuggestion.Hint(a, RunOptionNames)}";
                    else if (run.Scene != null) error = $"run takes one scene, not also '{a}'";
                    else run.Scene = a;
                    break;
            }
            if (error != null) return new ParsedCommand("error", run, files, error);
        }
        if (run.Scene == null) return new ParsedCommand("error", run, files, "run needs a scene file");
        return new ParsedCommand("run", run, files, null);
    }

    /// <summary>
    /// Fetches the argument after an option and moves i onto it, so the caller's loop does not read
    /// it again: in "run s --frames 5", i goes from 2 to 3 and the loop continues at 4.
    /// </summary>
    private static bool Value(string[] args, ref int i, string option, out string value, ref string? error)
    {
        // A following "--" argument counts as a missing value, so "--dump --trace" says that
        // --dump needs a value and does not write to a file named "--trace". A single dash passes,
        // which lets "--frames -5" reach its own message.
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{option} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }
}
