/*
 * Pins down when state machine events take effect and in which frame each action hook runs. The
 * tests build states from MachineFixture probes that send events or finish at chosen moments, run
 * a number of frames, then compare the recorded calls or the active state. A call such as
 * "a.frame@2" names the action, the hook and the frame. A state is entered in frame 1 and its
 * first OnFrame comes in frame 2, and the expected numbers build on that.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines;

public class EventTimingTests
{
    [Fact]
    public void EventSentOnEntryIsTakenAfterTheHookReturnsAndSkipsLaterActions()
    {
        var f = new MachineFixture();
        f.Machine.AddState("A")
            .Add(f.Probe("a1", p => p.sendOnEnter = new StateEvent("go")))
            .Add(f.Probe("a2"))
            .On("go", "B");
        f.Machine.AddState("B").Add(f.Probe("b1"));
        f.Run(1);
        // The probes of both states are preprocessed before A is entered. "a1.after-send" comes
        // before the exits, so sending only queues the event. Action a2 gets its exit although it
        // was never entered, and B is entered in the same frame.
        Assert.Equal(new[]
        {
            "a1.preprocess", "a2.preprocess", "b1.preprocess",
            "a1.enter@1", "a1.after-send", "a1.exit", "a2.exit", "b1.enter@1",
        }, f.Calls);
        Assert.Equal("B", f.Machine.ActiveStateName);
    }

    [Fact]
    public void EventWithoutTransitionDoesNothingAndTheNextActionRuns()
    {
        var f = new MachineFixture();
        f.Machine.AddState("A")
            .Add(f.Probe("a1", p => p.sendOnEnter = new StateEvent("unheard")))
            .Add(f.Probe("a2"));
        f.Run(1);
        Assert.Equal(new[] { "a1.preprocess", "a2.preprocess", "a1.enter@1", "a1.after-send", "a2.enter@1" }, f.Calls);
        Assert.Equal("A", f.Machine.ActiveStateName);
    }

    /// <summary>
    /// A has no "reset" of its own, so its first OnFrame, in frame 2, takes the global transition
    /// to B. In frame 3 B sends the same event and its own transition leads to A; if the global one
    /// won, the machine would stay in B.
    /// </summary>
    [Fact]
    public void GlobalTransitionIsTakenWhenTheStateHasNone_AndTheStateOwnWins()
    {
        var f = new MachineFixture();
        f.Machine.AddState("A").Add(f.Probe("a", p => { p.sendOnFrame = new StateEvent("reset"); p.sendOnFrameNumber = 1; }));
        f.Machine.AddState("B").Add(f.Probe("b", p => { p.sendOnFrame = new StateEvent("reset"); p.sendOnFrameNumber = 1; })).On("reset", "A");
        f.Machine.AddState("C");
        f.Machine.AddGlobalTransition("reset", "B");
        f.Run(2);
        Assert.Equal("B", f.Machine.ActiveStateName);
        f.Run(1);
        Assert.Equal("A", f.Machine.ActiveStateName);
    }

    /// <summary>
    /// A state without actions finishes at once. For "2" the state is entered in frame 1, so its
    /// second OnFrame, and the change to B, fall in frame 3. In "E1" the slower action decides,
    /// giving frame 2. One "-" holds the state forever.
    /// </summary>
    [Theory]
    // finishes: per action, "E" finishes on entry, a digit finishes on that OnFrame, "-" never.
    [InlineData("", 1, "B", 1)]
    [InlineData("E", 1, "B", 1)]
    [InlineData("EE", 1, "B", 1)]
    [InlineData("E-", 5, "A", 0)]
    [InlineData("2", 3, "B", 3)]
    [InlineData("E1", 2, "B", 2)]
    public void FinishedIsSentOnceEveryActionFinished(string finishes, int frames, string expectedState, int enteredAt)
    {
        var f = new MachineFixture();
        var a = f.Machine.AddState("A").On(StateEvent.Finished, "B");
        for (int i = 0; i < finishes.Length; i++)
        {
            char c = finishes[i];
            a.Add(f.Probe($"p{i}", p =>
            {
                p.finishOnEnter = c == 'E';
                // Zero stands for no finishing frame, since OnFrame calls are counted from 1.
                p.finishOnFrameNumber = char.IsDigit(c) ? c - '0' : 0;
            }));
        }
        f.Machine.AddState("B");
        f.Run(frames);
        Assert.Equal(expectedState, f.Machine.ActiveStateName);
        if (expectedState == "B") Assert.Equal(enteredAt, f.Machine.ActiveStateEnteredFrame);
    }

    [Fact]
    public void FinishedActionsGetNoMoreFrames()
    {
        var f = new MachineFixture();
        f.Machine.AddState("A").Add(f.Probe("a", p => p.finishOnFrameNumber = 1)).Add(f.Probe("b"));
        f.Run(4);
        Assert.Equal(new[] { "a.frame@2" }, f.Calls.FindAll(c => c.StartsWith("a.frame")));
        // Action b keeps running in frames 2, 3 and 4, which shows that the state stayed active
        // and only the finished action was skipped.
        Assert.Equal(3, f.Calls.FindAll(c => c.StartsWith("b.frame")).Count);
    }

    /// <summary>
    /// A sends on its second OnFrame, in frame 3. B is entered in that frame but must wait until
    /// frame 4 for OnFrame, so no state gets entry and OnFrame together.
    /// </summary>
    [Fact]
    public void StateEnteredDuringAFrameGetsItsFirstOnFrameInTheNextFrame()
    {
        var f = new MachineFixture();
        f.Machine.AddState("A").Add(f.Probe("a", p => { p.sendOnFrame = new StateEvent("go"); p.sendOnFrameNumber = 2; })).On("go", "B");
        f.Machine.AddState("B").Add(f.Probe("b"));
        f.Run(5);
        Assert.Equal(new[] { "a.enter@1", "a.frame@2", "a.frame@3", "a.exit", "b.enter@3", "b.frame@4", "b.frame@5" },
            f.Calls.FindAll(c => !c.Contains("preprocess")));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void PhysicsStepsReachOnlyMachinesThatAskedForThem(bool request, int expectedSteps)
    {
        var f = new MachineFixture();
        f.Machine.AddState("A").Add(f.Probe("a", p => p.request = request ? MachineCallbacks.PhysicsStep : MachineCallbacks.None));
        f.Run(4);
        // Frame 1's step runs before the machine is prepared; frames 2..4 each step once.
        var steps = f.Calls.FindAll(c => c.StartsWith("a.step"));
        Assert.Equal(expectedSteps, steps.Count);
        if (request) Assert.Equal("a.step@1", steps[0]);
    }

    /// <summary>
    /// States without actions finish on entry, so these two would hand over to each other endlessly
    /// within one frame. The guard must break that with a single error naming the machine and both
    /// states, and the halt must be gone after the next frame.
    /// </summary>
    [Fact]
    public void LoopGuardStopsTheMachineForTheFrameAndNamesIt()
    {
        var f = new MachineFixture("pingpong");
        f.Machine.AddState("Ping").On(StateEvent.Finished, "Pong");
        f.Machine.AddState("Pong").On(StateEvent.Finished, "Ping");
        f.Run(1);
        Assert.True(f.Machine.IsHalted);
        Assert.Equal(1, f.Sink.Count(LogLevel.Error));
        Assert.True(f.Sink.Contains(LogLevel.Error, "Owner/pingpong"));
        var error = f.Sink.Entries.Find(e => e.Level == LogLevel.Error).Message;
        Assert.Contains("Ping", error);
        Assert.Contains("Pong", error);
        f.Run(1);
        Assert.False(f.Machine.IsHalted);
    }

    /// <summary>
    /// No hook is running when the event arrives, so SendEvent makes the transition before it
    /// returns; no further frame is run.
    /// </summary>
    [Fact]
    public void EventsSentFromOutsideAreProcessedAtOnce()
    {
        var f = new MachineFixture();
        f.Machine.AddState("A").Add(f.Probe("a")).On("poke", "B");
        f.Machine.AddState("B").Add(f.Probe("b"));
        f.Run(1);
        f.Machine.SendEvent("poke");
        Assert.Equal("B", f.Machine.ActiveStateName);
        Assert.Equal(0, f.Machine.PendingEvents);
    }
}
