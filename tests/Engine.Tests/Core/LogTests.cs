/*
 * Pushes messages through a Log and compares what a MemoryLogSink ends up holding. Make wires up a
 * fresh pair, so no fold or count carries over from one case to the next; the ring test writes to
 * a sink directly, with no Log in between. Repeats are held back until something forces their
 * count out, so the folding tests either call Flush or write enough other lines before they read
 * the entries.
 */
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Tests.Core;

/// <summary>What the log lets through: outside text escaped, repeats folded into a count, a bounded memory.</summary>
public class LogTests
{
    [Theory]
    [InlineData("plain text, ünïcode ✓ and 🎮", "plain text, ünïcode ✓ and 🎮")]
    [InlineData("\u001b[2J\u001b[H", "\\e[2J\\e[H")]
    [InlineData("\u001b]0;owned\u0007", "\\e]0;owned\\a")]
    [InlineData("a\0b", "a\\0b")]
    [InlineData("1.2.3\r\n[   12] error: forged", "1.2.3\\r\\n[   12] error: forged")]
    [InlineData("tab\there\bback\u007f", "tab\\there\\bback\\x7f")]
    [InlineData("c1 \u009b31m csi", "c1 \\u009b31m csi")]
    [InlineData("bidi \u202egnp.exe", "bidi \\u202egnp.exe")]
    public void OutsideTextIsShownWithItsControlCharactersEscaped(string text, string shown)
    {
        // Checked twice: on the function itself, then inside a message, which shows that Log
        // escapes the text it is given.
        Assert.Equal(shown, SafeText.Escape(text));
        var (log, sink) = Make();
        log.Error($"got '{text}'");
        Assert.Equal($"got '{shown}'", Assert.Single(sink.Entries).Message);
    }

    [Fact]
    public void CleanTextIsPassedOnAsItIs()
    {
        // Assert.Same compares references: a string with nothing to escape must come back itself,
        // not as an equal copy.
        const string text = "nothing to escape";
        Assert.Same(text, SafeText.Escape(text));
        Assert.Equal("", SafeText.Escape(null));
        // A surrogate without its partner (attribute data cannot carry one, so it is made here).
        Assert.Equal("lone \\udfff", SafeText.Escape("lone " + (char)0xdfff));
    }

    /// <summary>
    /// In the last case 198 frames pass without x: the old fold is closed with its count, and the x
    /// of frame 200 is written as a new line.
    /// </summary>
    [Theory]
    // frame of each line, level (E error, W warning), text; then what the sinks receive after Flush
    [InlineData("1E:x 1E:x 1E:x", "1E:x|1E:x (… 2 more times, the last in frame 1)")]
    [InlineData("1E:x 2E:x 3E:x 4E:x", "1E:x|4E:x (… 3 more times, the last in frame 4)")]
    [InlineData("1E:a 1E:b 2E:a 2E:b 3E:a", "1E:a|1E:b|3E:a (… 2 more times, the last in frame 3)|2E:b (… 1 more time, the last in frame 2)")]
    [InlineData("1E:x 1W:x", "1E:x|1W:x")]
    [InlineData("1E:x 2E:x 200E:x 201E:x", "1E:x|2E:x (… 1 more time, the last in frame 2)|200E:x|201E:x (… 1 more time, the last in frame 201)")]
    public void RepeatedLinesAreFoldedIntoACount(string lines, string expected)
    {
        int frame = 0;
        var (log, sink) = Make();
        // The log asks this delegate for the frame number, so assigning the captured local below
        // moves its clock without a game loop.
        log.FrameSource = () => frame;
        foreach (var line in lines.Split(' '))
        {
            // For "200E:x" the colon is at index 4: the characters before index 3 give frame 200,
            // index 3 gives the level and the rest is the text. Texts cannot hold a space, since
            // the lines are split on it.
            int colon = line.IndexOf(':');
            frame = int.Parse(line[..(colon - 1)]);
            log.Write(line[colon - 1] == 'E' ? LogLevel.Error : LogLevel.Warning, line[(colon + 1)..]);
        }
        log.Flush();
        var got = sink.Entries.ConvertAll(e => $"{e.Frame}{(e.Level == LogLevel.Error ? 'E' : 'W')}:{e.Message}");
        Assert.Equal(expected.Split('|'), got);
    }

    [Fact]
    public void EightOtherLinesPushAFoldOutAndItsCountIsWritten()
    {
        var (log, sink) = Make();
        log.Error("x");
        log.Error("x");
        // There is no Flush here: the count must come out by itself, after the eighth other line
        // and before the x that starts afresh.
        for (int i = 0; i < 8; i++) log.Error($"other {i}");
        log.Error("x");
        var messages = sink.Entries.ConvertAll(e => e.Message);
        Assert.Equal(["x", "other 0", "other 1", "other 2", "other 3", "other 4", "other 5", "other 6", "other 7",
            "x (… 1 more time, the last in frame 0)", "x"], messages);
    }

    [Fact]
    public void TheMemorySinkKeepsItsFirstLinesAndARingOfTheLatest()
    {
        var sink = new MemoryLogSink(headLines: 2, tailLines: 3);
        // Ten lines go into 2 + 3 places: 0 and 1 stay, 7 to 9 are the latest, and the five from 2
        // to 6 are dropped.
        for (int i = 0; i < 10; i++) sink.Write(new LogEntry(LogLevel.Information, $"line {i}", i));
        Assert.Equal(5, sink.Dropped);
        Assert.Equal(["line 0", "line 1", "… 5 lines left out here (the log keeps its first 2 lines and its latest 3)", "line 7", "line 8", "line 9"],
            sink.Entries.ConvertAll(e => e.Message));
        // The note in the gap carries the same frame as the line that follows it.
        Assert.Equal(7, sink.Entries[2].Frame);
        // Count gives the five lines kept, neither the ten written nor the six entries that
        // include the note.
        Assert.Equal(5, sink.Count(LogLevel.Information));
        Assert.False(sink.Contains(LogLevel.Information, "line 4"));
    }

    private static (Log, MemoryLogSink) Make()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (log, sink);
    }
}
