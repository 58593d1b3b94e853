/*
 * Drives InputState with small YAML scripts and checks what it reports to the game and what it
 * passes back to its source. Play parses a script and connects it; each Poll then moves on by one
 * script frame, the first Poll being frame 1. Keys, axes and the quit request are read after a
 * Poll, while cursor settings made by a test reach the source only at the next one. Cover and
 * CatchAll play the parts of an overlay that takes the input and a UI that takes clicks.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.Engine.Tests.Input;

/// <summary>Axes (smoothed and raw), key edges and cursor state, driven by scripts.</summary>
public class InputStateTests
{
    private static (InputState Input, ScriptedInputSource Source) Play(string script)
    {
        var errors = new List<string>();
        var source = InputScriptReader.Parse(script, "input.yaml", errors);
        // A script that does not parse fails here with the reader's own messages, rather than
        // later on a missing source.
        Assert.True(source != null, string.Join("\n", errors));
        var input = new InputState { Source = source };
        return (input, source!);
    }

    [Fact]
    public void KeyAxesMoveTowardsTheRawValueAndSnapOnReversal()
    {
        var (input, _) = Play("""
            frames:
              - {from: 1, to: 4, keys: [D]}
              - {from: 7, to: 8, keys: [LeftArrow]}
            """);
        // D is held in frames 1 to 4: 0.3, 0.6, 0.9, then 1, as the next step would pass the
        // limit. Two frames without a key fall to 0.7 and 0.4. LeftArrow in frame 7 drops the
        // remaining 0.4 to 0 and steps to -0.3 in the same frame.
        var smoothed = new List<float>();
        var raw = new List<float>();
        for (int f = 0; f < 8; f++)
        {
            input.Poll(0.1f);
            // Rounded because repeated steps of 0.3 do not add up exactly in floats.
            smoothed.Add(MathF.Round(input.GetAxis("Horizontal"), 3));
            raw.Add(input.GetAxisRaw("Horizontal"));
        }
        // Sensitivity and gravity 3 per second: 0.3 per 0.1 s frame; a reversal starts again from 0.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 1f, 0.7f, 0.4f, -0.3f, -0.6f }, smoothed);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 0f, 0f, -1f, -1f }, raw);
    }

    /// <summary>
    /// Opposite keys cancel out to 0, and two keys for the same direction still give 1, not 2.
    /// </summary>
    [Theory]
    [InlineData("[W]", "Vertical", 1f)]
    [InlineData("[DownArrow]", "Vertical", -1f)]
    [InlineData("[A, D]", "Horizontal", 0f)]
    [InlineData("[W, UpArrow]", "Vertical", 1f)]
    public void RawKeyAxes(string keys, string axis, float expected)
    {
        var (input, _) = Play($"frames: [{{at: 1, keys: {keys}}}]");
        input.Poll(0.02f);
        Assert.Equal(expected, input.GetAxisRaw(axis));
    }

    [Fact]
    public void MouseAxesAreScaledMotionWithoutSmoothing()
    {
        var (input, _) = Play("""
            frames:
              - {at: 1, mouse: [20, -10], scroll: 2, position: [100, 50]}
              - {at: 2, axes: {Mouse X: 0.75}}
            """);
        input.Poll(0.02f);
        // These axes read a tenth of the motion: 20 gives 2, -10 gives -1 and a scroll of 2 gives
        // 0.2. The frame time plays no part.
        Assert.Equal((2f, -1f, 0.2f), (input.GetAxis("Mouse X"), input.GetAxis("Mouse Y"), input.GetAxis("Mouse ScrollWheel")));
        Assert.Equal(input.GetAxis("Mouse X"), input.GetAxisRaw("Mouse X"));
        Assert.Equal(new System.Numerics.Vector2(100, 50), input.MousePosition);
        input.Poll(0.02f);
        // An axis value given in the script is read as written, without the scale of a tenth.
        // Mouse Y is back at 0, since motion counts only for its own frame.
        Assert.Equal((0.75f, 0f), (input.GetAxisRaw("Mouse X"), input.GetAxis("Mouse Y")));
        Assert.Equal(new System.Numerics.Vector2(100, 50), input.MousePosition); // the pointer stays where it was
    }

    [Fact]
    public void KeysReportTheFrameTheyWentDownAndUp()
    {
        var (input, _) = Play("frames: [{from: 2, to: 3, keys: [Space]}]");
        var log = new List<string>();
        for (int f = 1; f <= 5; f++)
        {
            input.Poll(0.02f);
            log.Add($"{(input.GetKey(KeyCode.Space) ? "held" : "-")}{(input.GetKeyDown(KeyCode.Space) ? " down" : "")}{(input.GetKeyUp(KeyCode.Space) ? " up" : "")}");
        }
        // Down shows only in frame 2, the first with the key held. Up shows only in frame 4, when
        // the key already reads as not held.
        Assert.Equal(new[] { "-", "held down", "held", "- up", "-" }, log);
    }

    [Fact]
    public void UnknownAxesReadZeroWithOneWarning()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        // No source is set: polling and reading must work without one.
        var input = new InputState { Log = log };
        input.Poll(0.02f);
        Assert.Equal(0f, input.GetAxis("Jump"));
        Assert.Equal(0f, input.GetAxisRaw("Jump"));
        // The smoothed and the raw read of the same unknown name share a single warning.
        Assert.Equal(1, sink.Count(LogLevel.Warning));
        Assert.True(sink.Contains(LogLevel.Warning, "no axis named 'Jump'"));
    }

    [Fact]
    public void CursorStateReachesTheSourceAtTheNextPoll()
    {
        var (input, source) = Play("frames: []");
        input.CursorLocked = true;
        input.CursorVisible = false;
        // Setting the properties alone does not touch the source; Poll passes them on.
        Assert.False(source.CursorLocked);
        input.Poll(0.02f);
        Assert.True(source.CursorLocked);
        Assert.False(source.CursorVisible);
        // A source put in later (a reloaded scene's window, a script) is told too.
        var next = InputScriptReader.Parse("frames: []", "next.yaml", new List<string>())!;
        input.Source = next;
        input.Poll(0.02f);
        Assert.True(next.CursorLocked);
        Assert.False(next.CursorVisible);
    }

    [Fact]
    public void EscapeFreesALockedCursorThenAsksToQuitAndAClickOnThePictureLocksItAgain()
    {
        var (input, source) = Play("""
            frames:
              - {from: 1, to: 6, mouse: [10, 0]}
              - {at: 2, keys: [Escape]}
              - {at: 4, keys: [Escape]}
              - {at: 6, keys: [Mouse0]}
            """);
        input.CursorLocked = true;
        input.CursorVisible = false;
        var seen = new List<string>();
        for (int f = 1; f <= 6; f++)
        {
            input.Poll(0.02f);
            // Motion of 10 reads as 1 while the cursor is locked and as 0 once Escape has freed
            // it. The quit request shows in frame 4 only, so it has to be read after each Poll.
            seen.Add($"{(source.CursorLocked ? "locked" : source.CursorVisible ? "free" : "hidden")} {input.GetAxisRaw("Mouse X")}{(input.QuitRequested ? " quit" : "")}");
        }
        // Freed, the mouse points and turns nothing; the second Escape asks to quit (once); the click locks again.
        Assert.Equal(["locked 1", "free 0", "free 0", "free 0 quit", "free 0", "locked 1"], seen);
    }

    [Fact]
    public void AClickTheUITakesLeavesTheCursorFreeAndTheGameCanLockItAgain()
    {
        var (input, source) = Play("""
            frames:
              - {at: 1, keys: [Escape]}
              - {at: 3, click: [10, 10]}
            """);
        // A click would normally lock the freed cursor again. This catcher claims every position,
        // so the click in frame 3 must leave it free.
        input.PointerCatcher = new CatchAll();
        input.CursorLocked = true;
        for (int f = 0; f < 4; f++) input.Poll(0.02f);
        Assert.True(input.CursorFreed);
        Assert.False(source.CursorLocked);
        // Assigning the property again, even with the same value as before, ends the freed state;
        // the source hears of it at the next Poll.
        input.CursorLocked = true;
        input.Poll(0.02f);
        Assert.True(source.CursorLocked);
    }

    /// <summary>
    /// The cursor was never locked here, so Escape has nothing to free and its first press already
    /// asks to quit.
    /// </summary>
    [Fact]
    public void EscapeWithAFreeCursorAsksToQuitAtOnce()
    {
        var (input, _) = Play("frames: [{at: 1, keys: [Escape]}]");
        input.Poll(0.02f);
        Assert.True(input.QuitRequested);
        Assert.False(input.CursorFreed);
    }

    [Fact]
    public void UnderACoverTheGameSeesNothingTheCoverSeesItAllAndKeysHeldOnItStayHiddenUntilReleased()
    {
        // The cover is up in frames 3 to 5. W is held from before it to after it; F5 and Escape go down under it;
        // Mouse0 goes down under it and is held past its end.
        var (input, source) = Play("""
            frames:
              - {from: 1, to: 7, keys: [W], mouse: [10, 0], axes: {Horizontal: 1}}
              - {at: 4, keys: [F5, Escape]}
              - {from: 5, to: 6, keys: [Mouse0]}
              - {at: 7, keys: [Space]}
            """);
        var cover = new Cover();
        input.AddCover(cover);
        input.CursorLocked = true;
        input.CursorVisible = false;
        var seen = new List<string>();
        for (int f = 1; f <= 7; f++)
        {
            // Set before Poll, so that the frame about to be polled already counts as covered, or
            // as uncovered.
            cover.CoversInput = f is >= 3 and <= 5;
            input.Poll(0.02f);
            var game = $"{(input.GetKey(KeyCode.W) ? "W" : "-")}{(input.GetKey(KeyCode.Mouse0) ? "M" : "-")}{(input.GetKeyDown(KeyCode.Space) ? "S" : "-")} {input.GetAxisRaw("Mouse X")} {input.GetAxisRaw("Horizontal")}";
            // The unblocked reads ignore the cover: they still see W in every frame, and the
            // presses of F5 and Escape in frame 4, when the normal reads give nothing.
            var unblocked = $"{(input.GetKeyUnblocked(KeyCode.W) ? "W" : "-")}{(input.GetKeyDownUnblocked(KeyCode.F5) ? "F" : "-")}{(input.GetKeyDownUnblocked(KeyCode.Escape) ? "E" : "-")}";
            var cursor = source.CursorLocked ? "locked" : source.CursorVisible ? "shown" : "hidden";
            seen.Add($"{game} | {unblocked} | {cursor}{(input.CursorFree ? " free" : "")}{(input.QuitRequested ? " quit" : "")}");
        }
        // Each row holds the game's view, the unblocked view and the cursor as the source was
        // told. In frame 6 the axes return at once but held keys do not: W stays hidden although
        // it went down in frame 1, before the cover came up.
        Assert.Equal([
            "W-- 1 1 | W-- | locked",
            "W-- 1 1 | W-- | locked",
            "--- 0 0 | W-- | shown",          // covered: the game sees nothing; the cursor is shown for the cover's buttons
            "--- 0 0 | WFE | shown",          // Escape is the cover's: it neither frees the cursor nor asks to quit
            "--- 0 0 | W-- | shown",
            "--- 1 1 | W-- | locked",         // gone: W and Mouse0 went down under it and stay hidden while held
            "--S 1 1 | W-- | locked",         // a key pressed after it reaches the game
        ], seen);
        // The Escape pressed under the cover leaves nothing behind, so the cursor is locked again
        // from frame 6 without a click.
        Assert.False(input.CursorFreed);
    }

    /// <summary>
    /// The flag can be set from outside, so the test raises and lowers the cover between polls.
    /// </summary>
    private sealed class Cover : IInputCover
    {
        public bool CoversInput { get; set; }
    }

    private sealed class CatchAll : IPointerCatcher
    {
        public bool CatchesPointer(System.Numerics.Vector2 position) => true;
    }
}
