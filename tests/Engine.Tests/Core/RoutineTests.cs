/*
 * Drives a RoutineProbe through a GameLoop and checks, by the frame numbers in its journal, when
 * routines resume and delayed calls run. Setup puts the probe on an object named P, which is why
 * logged failures begin with P/RoutineProbe. StartRoutine runs a routine to its first yield in
 * frame 0, and each call of Frame then raises the count by one. Failures are not thrown to the
 * caller but logged, so the tests about them add a MemoryLogSink to the scene's log.
 */
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Tests.Core;

public class RoutineTests
{
    private static (Scene Scene, GameLoop Game, RoutineProbe Probe) Setup()
    {
        var scene = new Scene(new Log());
        var probe = new GameObject(scene, "P").AddComponent<RoutineProbe>();
        return (scene, new GameLoop(scene), probe);
    }

    [Fact]
    public void RoutinesResumeOnWhatTheyYield()
    {
        var (scene, game, probe) = Setup();
        var task = new TaskCompletionSource();
        bool ready = false;
        var routine = probe.StartRoutine(probe.Steps(task.Task, () => ready));
        // Frame 0: the routine ran to its first yield at once.
        for (int f = 1; f <= 12; f++)
        {
            // Condition and task are set just before a Frame call, so each must be noticed in that
            // very frame, 8 and 10.
            if (f == 8) ready = true;
            if (f == 10) task.SetResult();
            game.Frame(0.02f);
        }
        // The 0.05 s wait begins in frame 1 at 0.02 s and is due at 0.07 s, so it ends in frame 4
        // at 0.08 s. The nested routine starts in that same frame, and the outer one goes on in
        // frame 5, where the inner one ends.
        Assert.Equal(["begin@0", "next@1", "waited@4", "inner@4", "inner-end@5", "after-inner@5", "condition@8", "task@10"], probe.Journal);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void ARoutineYieldingAnotherResumesOnceThatOneIsDone()
    {
        var (_, game, probe) = Setup();
        var other = probe.StartRoutine(probe.ThreeFrames());
        probe.StartRoutine(probe.WaitFor(other));
        for (int f = 1; f <= 5; f++) game.Frame(0.02f);
        // The waiting routine resumes in the frame in which the other one ends, not one frame
        // later.
        Assert.Equal(["three@3", "after-other@3"], probe.Journal);
    }

    [Fact]
    public void RoutinesStopWithTheirComponentAndReportFailures()
    {
        var (scene, game, probe) = Setup();
        var sink = new MemoryLogSink();
        scene.Log.AddSink(sink);
        var forever = probe.StartRoutine(probe.NoteEveryFrame());
        var failing = probe.StartRoutine(probe.Failing());
        var failingCondition = probe.StartRoutine(probe.FailingCondition());
        // The call must return normally: exceptions from a routine's body or from its condition go
        // to the log and mark that routine as done.
        game.Frame(0.02f);
        Assert.True(failing.IsDone);
        Assert.True(failingCondition.IsDone);
        Assert.True(sink.Contains(LogLevel.Error, "P/RoutineProbe routine failed: InvalidOperationException: boom"));
        Assert.True(sink.Contains(LogLevel.Error, "P/RoutineProbe routine failed: InvalidOperationException: no condition"));
        probe.Enabled = false;
        game.Frame(0.02f);
        Assert.True(forever.IsDone);
        // One note, from the first frame: once the probe was disabled, the second frame added
        // nothing.
        Assert.Equal(["routine"], probe.Journal);
        // Starting by name gives null both for an unknown method and for one that throws when
        // called; the latter is logged with its exception.
        Assert.Null(probe.StartRoutine("NoSuchRoutine"));
        Assert.Null(probe.StartRoutine("FailsBeforeItStarts"));
        Assert.True(sink.Contains(LogLevel.Error, "P/RoutineProbe.FailsBeforeItStarts: InvalidOperationException: not built"));
    }

    [Fact]
    public void DelayedCallsByNameRunWhenDueAndCanBeCancelled()
    {
        var (scene, game, probe) = Setup();
        var sink = new MemoryLogSink();
        scene.Log.AddSink(sink);
        probe.CallLater("Ping", 0.05f);
        // First due at 0.02 s, then every 0.04 s: frames 1, 3 and 5. Frame 7 would be next, but
        // the calls are cancelled after frame 6. Ping, due at 0.05 s, runs in frame 3 at 0.06 s.
        probe.CallRepeating("Tick", 0.02f, 0.04f);
        probe.CallLater("Missing", 0f);
        // Delayed calls look for a method without parameters, so this one is reported just like a
        // missing one.
        probe.CallLater("NeedsArgument", 0f);
        Assert.True(probe.IsCallPending("Ping"));
        for (int f = 1; f <= 6; f++) game.Frame(0.02f);
        probe.CancelCalls("Tick");
        for (int f = 7; f <= 10; f++) game.Frame(0.02f);
        Assert.Equal(["tick@1", "ping@3", "tick@3", "tick@5"], probe.Journal);
        Assert.False(probe.IsCallPending("Ping"));
        Assert.True(sink.Contains(LogLevel.Warning, "no method named 'Missing'"));
        Assert.True(sink.Contains(LogLevel.Warning, "no method named 'NeedsArgument'"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AMissingMethodNameWarnsInsteadOfThrowing(string? name)
    {
        var (scene, game, probe) = Setup();
        var sink = new MemoryLogSink();
        scene.Log.AddSink(sink);
        probe.CallLater(name!, 0f);
        probe.CallRepeating(name!, 0f, 1f);
        Assert.Null(probe.StartRoutine(name!));
        Assert.False(probe.IsCallPending(name!));
        game.Frame(0.02f);
        scene.Log.Flush(); // the two calls' warnings are alike: the second comes as a count
        // One warning from CallLater, one count line for its repeat by CallRepeating and one from
        // StartRoutine; IsCallPending adds none.
        Assert.Equal(3, sink.Count(LogLevel.Warning));
    }

    [Fact]
    public void ACallThatSchedulesItselfAgainRunsOncePerFrame()
    {
        var (_, game, probe) = Setup();
        probe.CallLater("Again", 0f);
        for (int f = 1; f <= 3; f++) game.Frame(0.02f);
        // A delay of 0 means the next frame, also for a call made from inside a running call.
        Assert.Equal(["again@1", "again@2", "again@3"], probe.Journal);
    }

    // Frame times are floats summed in double: N frames of dt come to a hair under N * dt.
    [Theory]
    [InlineData(0.02f, 5)]
    [InlineData(0.02f, 50)]
    [InlineData(1f / 60f, 60)]
    [InlineData(0.1f, 3)]
    [InlineData(1f / 30f, 7)]
    public void AWaitOfExactlyNFramesEndsOnTheFrameItIsDue(float dt, int frames)
    {
        var (_, game, probe) = Setup();
        float seconds = frames * dt;
        probe.StartRoutine(probe.Sleep(seconds));
        probe.CallLater("Ping", seconds);
        probe.CallRepeating("Tick", seconds, seconds);
        // Twice the wait is run, to reach the second Tick at 2N and to show that Ping and the
        // routine do not come again.
        for (int f = 1; f <= 2 * frames; f++) game.Frame(dt);
        // A strict comparison of the summed time with the due time could end the wait a frame
        // late, at N + 1. Within frame N the delayed calls run before the routine resumes.
        Assert.Equal([$"ping@{frames}", $"tick@{frames}", $"woke@{frames}", $"tick@{2 * frames}"], probe.Journal);
    }
}

