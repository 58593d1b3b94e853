using Retrospect.App;
using Retrospect.Engine.Core;

namespace Retrospect.Game.Tests.App;

/// <summary>The guard of the window's frame loop: a frame that throws is reported once per distinct failure (log and
/// overlay), repeats are counted, and the frames after it play on.</summary>
public class FrameGuardTests
{
    [Fact]
    public void EachDistinctFailureIsReportedOnceAndItsRepeatsAreCounted()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var game = new GameLoop(new Scene(log), new FailingRenderer(frame => frame switch
        {
            >= 3 and <= 7 => new InvalidOperationException("the batch is full"),
            9 => new ArithmeticException("not a number"),
            _ => null,
        }));
        var notices = new List<string>();
        var guard = new FrameGuard { Notice = notices.Add };

        var played = new List<bool>();
        for (int i = 0; i < 12; i++) played.Add(guard.Run(game, 0.02f));
        guard.Finish(log);

        Assert.Equal([true, true, false, false, false, false, false, true, false, true, true, true], played);
        Assert.Equal(12, game.Scene.Time.FrameCount);
        Assert.Equal(6, guard.FailedFrames);
        Assert.Equal(["frame 3 failed: InvalidOperationException: the batch is full", "frame 9 failed: ArithmeticException: not a number"], notices);
        Assert.Equal([.. notices, "the frame failure 'InvalidOperationException: the batch is full' came again in 4 more frames, the last in frame 7"],
            sink.Entries.FindAll(e => e.Level == LogLevel.Error).ConvertAll(e => e.Message));
    }
}
