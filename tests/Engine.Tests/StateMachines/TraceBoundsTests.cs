using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines;

/// <summary>A machine stuck in a loop, traced: each frame records its cap, one "… N more" and the loop guard's
/// entry, and the trace and the log stay within their bounds however long it runs.</summary>
public class TraceBoundsTests
{
    [Fact]
    public void EachFrameRecordsItsCapThenOneMoreEntryWithTheCount()
    {
        // The same loop without a cap tells how much one frame does.
        int full = Loop(new TraceLog(perFrameCap: 1_000_000, headEntries: 1_000_000, tailEntries: 0), frames: 1).Scene.Trace.Count(t => t.Kind != "loop");
        var f = Loop(new TraceLog(perFrameCap: 10), frames: 3);
        var trace = f.Scene.Trace.Entries;
        foreach (int frame in new[] { 1, 2, 3 })
        {
            var kinds = trace.FindAll(t => t.Frame == frame).ConvertAll(t => t.Kind);
            Assert.Equal(12, kinds.Count);
            Assert.Equal(["loop", "more"], kinds[^2..]);
        }
        var more = trace.Find(t => t.Kind == "more" && t.Frame == 1);
        Assert.Equal(($"… {full - 10} more", "Owner/StateMachine"), (more.Text, more.Machine));
        Assert.True(full > 2000, $"the loop runs to the guard: {full} entries");
        // The log says once per frame that the rest is left out.
        Assert.Equal(1, f.Sink.Entries.Count(e => e.Message.StartsWith("trace frame 2 Owner/StateMachine: more (", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheTraceAndTheLogStayWithinTheirBoundsHoweverLongTheLoopRuns()
    {
        var sizes = new List<(int Trace, int Log)>();
        MachineFixture? f = null;
        foreach (int frames in new[] { 60, 600 })
        {
            f = Loop(new TraceLog(perFrameCap: 10, headEntries: 20, tailEntries: 50), frames, new MemoryLogSink(headLines: 20, tailLines: 50));
            sizes.Add((f.Scene.Trace.Count, f.Sink.Entries.Count));
        }
        Assert.Equal(sizes[0], sizes[1]);
        Assert.Equal((71, 71), sizes[1]); // first 20, a "dropped" entry, latest 50
        var dropped = f!.Scene.Trace[20];
        Assert.Equal("dropped", dropped.Kind);
        Assert.Equal($"… {600 * 12 - 70} entries left out here (the trace keeps its first 20 and its latest 50)", dropped.Text);
        Assert.Equal(600, f.Scene.Trace[^1].Frame);
        // The guard's error, the same in every frame, is one line and then a count.
        Assert.Equal(1, f.Sink.Count(LogLevel.Error));
        f.Log.Flush();
        Assert.Contains(f.Sink.Entries, e => e.Level == LogLevel.Error && e.Message.EndsWith("(… 599 more times, the last in frame 600)", StringComparison.Ordinal));
    }

    // Two states sending each other "go" on entry and every frame: the guard stops the machine in every frame.
    private static MachineFixture Loop(TraceLog trace, int frames, MemoryLogSink? sink = null)
    {
        var f = sink == null ? new MachineFixture() : new MachineFixture(sink: sink);
        f.Scene.Trace = trace;
        f.Scene.TraceEnabled = true;
        f.Machine.AddState("A").Add(StateAction.Create<BounceAction>()).On("go", "B");
        f.Machine.AddState("B").Add(StateAction.Create<BounceAction>()).On("go", "A");
        return f.Run(frames);
    }
}
