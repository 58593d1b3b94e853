/*
 * Checks how argument words turn into a usage error or a set of run options. Bad arguments go
 * through Program.Run, so the exit code and the printed text are tested together. Good arguments
 * go to CommandLine.Parse alone, and the parsed result is read without loading or playing a scene.
 */
using Retrospect.App;

namespace Retrospect.Game.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// Each message is matched as a fragment, so a row may stop early, as the one for 'ten' does.
    /// The row for --fast ends in a newline instead, so a suggestion printed after the option would
    /// fail it. 2147483648 is one above the largest int, the first frame count that must be refused
    /// as too large.
    /// </summary>
    [Theory]
    [InlineData("fly", "unknown command 'fly'")]
    [InlineData("run", "run needs a scene file")]
    [InlineData("run a.yaml b.yaml", "run takes one scene, not also 'b.yaml'")]
    [InlineData("run a.yaml --frames", "--frames needs a value")]
    [InlineData("run a.yaml --frames -3", "--frames takes a whole number of frames, 0 or more, not '-3'")]
    [InlineData("run a.yaml --frames ten", "--frames takes a whole number")]
    [InlineData("run a.yaml --frames 99999999999", "--frames 99999999999 is too large: at most 2147483647 frames")]
    [InlineData("run a.yaml --frames 2147483648", "--frames 2147483648 is too large: at most 2147483647 frames")]
    [InlineData("run a.yaml --dt 0", "--dt takes seconds per frame above 0 and at most 1, not '0'")]
    [InlineData("run a.yaml --dump --headless", "--dump needs a value")]
    [InlineData("run a.yaml --fast", "unknown option '--fast'\n")]
    [InlineData("run a.yaml --dumb x.json", "unknown option '--dumb' (did you mean --dump?)")]
    [InlineData("chek a.yaml", "unknown command 'chek' (did you mean check?)")]
    [InlineData("check", "check needs at least one scene file")]
    [InlineData("check a.yaml --strict", "check takes no option '--strict'")]
    [InlineData("run a.yaml --platform windows", "--platform takes desktop, android or ios, not 'windows'")]
    [InlineData("run a.yaml --platform 1", "--platform takes desktop, android or ios, not '1'")]
    [InlineData("run a.yaml --prefs", "--prefs needs a value")]
    public void BadArgumentsExitWithTwoAndTheUsage(string args, string message)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Splitting at spaces means that no single argument in a row can hold one. The scene files
        // named are not created here: exit code 2 shows that the arguments were refused, where a
        // scene problem would give 1.
        int code = Program.Run(args.Split(' '), output, errors);
        Assert.Equal(2, code);
        Assert.Contains("retrospect: " + message, errors.ToString());
        Assert.Contains("usage:", errors.ToString());
    }

    [Fact]
    public void ParsesEveryRunOption()
    {
        // The platform is written iOS in mixed case and must still be read as IOS.
        var p = CommandLine.Parse(["run", "s.yaml", "--headless", "--frames", "12", "--dt", "0.02", "--dump", "d.json",
            "--input", "i.yaml", "--trace", "--screenshot", "s.png", "--update-url", "http://127.0.0.1:9/v", "--prefs", "p.txt", "--platform", "iOS"]);
        Assert.Null(p.Error);
        var r = p.Run;
        Assert.Equal(("run", "s.yaml", true, 12, 0.02f), (p.Command, r.Scene, r.Headless, r.Frames, r.Dt));
        Assert.Equal(("d.json", "i.yaml", true, "s.png", "http://127.0.0.1:9/v"), (r.DumpPath, r.InputScript, r.Trace, r.ScreenshotPath, r.UpdateUrl));
        Assert.Equal(("p.txt", Engine.Services.AdPlatform.IOS), (r.PrefsPath, r.Platform));
        Assert.Equal(Engine.Services.AdPlatform.Desktop, CommandLine.Parse(["run", "s.yaml"]).Run.Platform);
    }

    [Fact]
    public void NoArgumentsPlaysTheDefaultScene()
    {
        var p = CommandLine.Parse([]);
        Assert.Equal("run", p.Command);
        // Parse leaves the scene null when none is named and does not fill in a default name.
        Assert.Null(p.Run.Scene);
    }
}
