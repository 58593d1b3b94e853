using Retrospect.Engine.Input;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.Engine.Tests.SceneFiles;

/// <summary>Input scripts: what a broken script reports, with its place.</summary>
public class InputScriptTests
{
    [Theory]
    [InlineData("frames:\n  - {at: 1, keys: [Jump]}\n", "input.yaml:2:20: unknown key 'Jump'")]
    [InlineData("frames:\n  - {at: 1, kees: [W]}\n", "input.yaml:2:13: unknown field 'kees'")]
    [InlineData("frames:\n  - {from: 5, to: 2}\n", "input.yaml:2:5: frames 5..2")]
    [InlineData("frames:\n  - {at: 0}\n", "input.yaml:2:5: frames 0..0")]
    [InlineData("frames:\n  - {at: 1, from: 1}\n", "input.yaml:2:5: use either 'at' or 'from'/'to'")]
    [InlineData("frames:\n  - {keys: [W]}\n", "input.yaml:2:5: an entry needs 'at' or 'from'")]
    [InlineData("frames:\n  - {at: 1, mouse: [1]}\n", "input.yaml:2:20: expected two numbers")]
    [InlineData("frames:\n  - {at: one}\n", "input.yaml:2:10: expected a whole number")]
    [InlineData("steps: []\n", "input.yaml:1:1: unknown field 'steps'")]
    [InlineData("frames: [\n", "input.yaml:")]
    [InlineData("frames:\n  - {at: 1, keys: [\"Mouse2, F12\"]}\n", "input.yaml:2:20: unknown key 'Mouse2, F12'")]
    [InlineData("frames:\n  - {at: 1, keys: [\"-1\"]}\n", "input.yaml:2:20: unknown key '-1'")]
    [InlineData("frames:\n  - {at: 1, keys: [None]}\n", "input.yaml:2:20: unknown key 'None'")]
    [InlineData("frames:\n  - {at: 1, axes: {[a]: 1}}\n", "input.yaml:2:20: an axis name must be plain text")]
    [InlineData("frames:\n  - {[at]: 1}\n", "input.yaml:2:6: unknown field ''")]
    [InlineData("[frames]: []\n", "input.yaml:1:1: unknown field ''")]
    public void ProblemsNameFileLineAndColumn(string script, string start)
    {
        var errors = new List<string>();
        Assert.Null(InputScriptReader.Parse(script, "input.yaml", errors));
        Assert.StartsWith(start, errors[0]);
    }

    [Fact]
    public void EntriesOverlapAndTheLastFrameIsKnown()
    {
        var errors = new List<string>();
        var s = InputScriptReader.Parse("frames:\n  - {from: 1, to: 10, keys: [W]}\n  - {at: 5, keys: [Space], mouse: [1, 1]}\n  - {at: 5, mouse: [2, 0]}\n", "i.yaml", errors)!;
        Assert.Equal(10, s.LastFrame);
        var frame = new InputFrame();
        for (int f = 1; f <= 5; f++) { frame.Reset(); s.Read(frame); }
        Assert.True(frame.Held[(int)KeyCode.W] && frame.Held[(int)KeyCode.Space]);
        Assert.Equal(new System.Numerics.Vector2(3, 1), frame.MouseDelta);
    }
}
