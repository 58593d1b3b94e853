/*
 * Checks InputScriptReader.Parse, which turns YAML into a script or returns null with the reasons
 * added to the caller's list, and the script's Read, which fills an InputFrame. Broken scripts are
 * judged by their error texts, and valid ones by playing them. Read takes no frame number, so the
 * script counts its calls: the first gives frame 1, and a test must make the earlier calls to
 * reach a later frame, resetting the InputFrame between them.
 */
using Retrospect.Engine.Input;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.Engine.Tests.SceneFiles;

/// <summary>Input scripts: what a broken script reports, with its place.</summary>
public class InputScriptTests
{
    /// <summary>
    /// In `  - {at: 1, keys: [Jump]}` the entry starts at column 5, its second field name at 13 and
    /// the listed value at 20, so 2:5, 2:13 and 2:20 mark a bad entry, field and value. The texts
    /// `Mouse2, F12` and `-1` are forms that .NET's Enum.TryParse can accept, as a list of names
    /// and as a number; here they must be unknown keys. The row `frames: [` pins only the file name
    /// and leaves the place open.
    /// </summary>
    [Theory]
    [InlineData("frames:\n  - {at: 1, keys: [Jump]}\n", "input.yaml:2:20: unknown key 'Jump'")]
    [InlineData("frames:\n  - {at: 1, kees: [W]}\n", "input.yaml:2:13: unknown field 'kees'")]
    [InlineData("frames:\n  - {from: 5, to: 2}\n", "input.yaml:2:5: frames 5..2")]
    [InlineData("frames:\n  - {at: 0}\n", "input.yaml:2:5: frames 0..0")]
    [InlineData("frames:\n  - {at: 1, from: 1}\n", "input.yaml:2:5: use either 'at' or 'from'/'to'")]
    [InlineData("frames:\n  - {keys: [W]}\n", "input.yaml:2:5: an entry needs 'at' or 'from'")]
    [InlineData("frames:\n  - {at: 1, mouse: [1]}\n", "input.yaml:2:20: expected two numbers")]
    [InlineData("frames:\n  - {at: 1, click: 3}\n", "input.yaml:2:20: expected two numbers")]
    [InlineData("frames:\n  - {at: 1, clik: [3, 4]}\n", "input.yaml:2:13: unknown field 'clik' (expected at, from, to, keys, mouse, position, click, scroll, axes) (did you mean click?)")]
    [InlineData("frames:\n  - {at: one}\n", "input.yaml:2:10: expected a whole number")]
    [InlineData("steps: []\n", "input.yaml:1:1: unknown field 'steps'")]
    [InlineData("frames: [\n", "input.yaml:")]
    [InlineData("frames:\n  - {at: 1, keys: [\"Mouse2, F12\"]}\n", "input.yaml:2:20: unknown key 'Mouse2, F12'")]
    [InlineData("frames:\n  - {at: 1, keys: [\"-1\"]}\n", "input.yaml:2:20: unknown key '-1'")]
    [InlineData("frames:\n  - {at: 1, keys: [None]}\n", "input.yaml:2:20: unknown key 'None'")]
    [InlineData("frames:\n  - {at: 1, axes: {[a]: 1}}\n", "input.yaml:2:20: an axis name must be plain text")]
    [InlineData("frames:\n  - {[at]: 1}\n", "input.yaml:2:6: unknown field ''")]
    [InlineData("[frames]: []\n", "input.yaml:1:1: unknown field ''")]
    // what the YAML library throws, and what would overflow or hang a walk, is a problem with a place
    [InlineData("frames:\n  - {at: 1, keys: [\"\\udfff\"]}\n", "input.yaml:2:20: a quoted text holds a \\u escape of half a character")]
    [InlineData("...\n}\n", "input.yaml:1:1: the YAML cannot be read after this point")]
    [InlineData("- :\n", "input.yaml:2:1: the YAML cannot be read after this point")]
    [InlineData(": [1\n1\n", "input.yaml:1:3: the YAML cannot be read after this point")]
    [InlineData("frames: &f [{at: 1, keys: *f}]\n", "input.yaml:1:27: '*f' is inside the node '&f' it repeats")]
    [InlineData("frames:\n  - {at: 1, <<: {keys: [W]}}\n", "input.yaml:2:13: merge keys ('<<') are not read here")]
    [InlineData("frames:\n\t- {at: 1}\n", "input.yaml:2:1: a tab is used to indent; YAML indents with spaces only")]
    [InlineData("frames:\n  - at: 1\n\t keys: [W]\n", "input.yaml:3:1: a tab is used to indent")]
    [InlineData("frames: []\n---\nframes: []\n", "input.yaml:3:1: an input script file holds one document; this is a second one")]
    [InlineData("\0\0", "input.yaml:1:1: this is not a text file; an input script is a YAML text file")]
    // values the axes and the pointer cannot use
    [InlineData("frames:\n  - {at: 1, axes: {Horizontal: .nan}}\n", "input.yaml:2:32: expected a number (not-a-number is not allowed)")]
    [InlineData("frames:\n  - {at: 1, axes: {Vertical: NaN}}\n", "input.yaml:2:30: expected a number (not-a-number is not allowed)")]
    [InlineData("frames:\n  - {at: 1, axes: {Horizontal: -.inf}}\n", "input.yaml:2:32: expected a finite number, not an infinity")]
    [InlineData("frames:\n  - {at: 1, mouse: [1, .Inf]}\n", "input.yaml:2:24: expected a finite number, not an infinity")]
    [InlineData("frames:\n  - {at: 1, scroll: 1e99}\n", "input.yaml:2:21: the number is too large")]
    [InlineData("frames:\n  - {at: 99999999999}\n", "input.yaml:2:10: the number is too large")]
    [InlineData("frames:\n  - {at: 1, axes: {Horizontl: 1}}\n", "input.yaml:2:20: unknown axis 'Horizontl' (known: Horizontal, Vertical, Mouse X, Mouse Y, Mouse ScrollWheel) (did you mean Horizontal?)")]
    [InlineData("frames:\n  - {at: 1, keys: [Spcae]}\n", "input.yaml:2:20: unknown key 'Spcae' (for example W, LeftArrow, Space, F1, Mouse0) (did you mean Space?)")]
    public void ProblemsNameFileLineAndColumn(string script, string start)
    {
        var errors = new List<string>();
        Assert.Null(InputScriptReader.Parse(script, "input.yaml", errors));
        // Only the start of the first error is compared, so a row can omit the tail of a message,
        // and later errors do not matter.
        Assert.StartsWith(start, errors[0]);
    }

    [Fact]
    public void NestingIsLimitedAsInScenes()
    {
        var errors = new List<string>();
        Assert.Null(InputScriptReader.Parse("frames: " + new string('[', 100_000) + new string(']', 100_000) + "\n", "input.yaml", errors));
        // `frames: ` takes eight characters, so the 200th bracket is at column 208. With the root
        // mapping as level 1 it opens level 201. The brackets nested inside it must not be
        // reported again.
        Assert.Equal("input.yaml:1:208: lists and mappings nest deeper than 200 levels here", Assert.Single(errors));
    }

    [Fact]
    public void ValuesAreReadAsInScenes()
    {
        // One scalar reader: hex and '_' in whole numbers, YAML 1.1 infinities refused only where they cannot be used.
        var errors = new List<string>();
        // `0x2` is 2 and `1_0` is 10, so the entry covers frames 2 to 10.
        var s = InputScriptReader.Parse("frames:\n  - {from: 0x2, to: 1_0, axes: {Horizontal: -0.5}, scroll: +2}\n", "i.yaml", errors);
        Assert.True(s != null, string.Join("\n", errors));
        Assert.Equal(10, s.LastFrame);
        var frame = new InputFrame();
        // This first call reads frame 1, before the entry begins, so scroll is still 0. The second
        // call reads frame 2 and gets the scroll and the axis value.
        s.Read(frame);
        Assert.Equal(0f, frame.Scroll);
        frame.Reset();
        s.Read(frame);
        Assert.Equal((2f, -0.5f), (frame.Scroll, frame.AxisOverrides["Horizontal"]));
    }

    [Fact]
    public void AScriptMayNameTheAxesItsSceneAdds()
    {
        var errors = new List<string>();
        // The last argument adds to the axis names Parse accepts. Without it an unlisted name is
        // an error, as `Horizontl` is in the table above.
        Assert.NotNull(InputScriptReader.Parse("frames:\n  - {at: 1, axes: {Throttle: 1}}\n", "i.yaml", errors, ["Throttle"]));
        Assert.Empty(errors);
    }

    [Fact]
    public void EntriesOverlapAndTheLastFrameIsKnown()
    {
        var errors = new List<string>();
        var s = InputScriptReader.Parse("frames:\n  - {from: 1, to: 10, keys: [W]}\n  - {at: 5, keys: [Space], mouse: [1, 1]}\n  - {at: 5, mouse: [2, 0]}\n", "i.yaml", errors)!;
        // LastFrame is the highest end of the entries, 10 from the first one, and not the end of
        // the entry written last, which is 5.
        Assert.Equal(10, s.LastFrame);
        var frame = new InputFrame();
        // Five reads bring the script to frame 5, where the three entries overlap. The reset
        // before each read lets the asserts see frame 5 alone.
        for (int f = 1; f <= 5; f++) { frame.Reset(); s.Read(frame); }
        Assert.True(frame.Held[(int)KeyCode.W] && frame.Held[(int)KeyCode.Space]);
        // Mouse movement of entries on the same frame is added: (1, 1) + (2, 0) = (3, 1). If the
        // later entry replaced the earlier one, this would be (2, 0).
        Assert.Equal(new System.Numerics.Vector2(3, 1), frame.MouseDelta);
    }
}
