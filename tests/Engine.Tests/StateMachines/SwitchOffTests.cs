/*
 * Switches a running machine off by disabling it, deactivating its object or destroying either,
 * and compares the probes' call log with the expected calls. Fixture plays two frames, so state A
 * is entered in frame 1 and the next frame is number 3; the numbers after @ in the expected calls
 * rest on that. A machine switched off leaves its state and remembers it as the suspended state,
 * which is entered again when it is switched on.
 */
using System.Text;
using System.Text.Json;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines;

public class SwitchOffTests
{
    /// <summary>Switches its own machine off in its first OnFrame.</summary>
    private sealed class SwitchOffOnFrame : StateAction
    {
        /// <summary>
        /// The switch happens while the state's actions are still being run for the frame, so the
        /// machine has to stop in the middle of that pass.
        /// </summary>
        public override void OnFrame() => Machine!.Enabled = false;
    }

    /// <summary>
    /// The transition go leads out of A and the global reset applies in any state, so the tests can
    /// try both ways of moving a machine that is off.
    /// </summary>
    private static MachineFixture Fixture()
    {
        var f = new MachineFixture();
        f.Machine.AddState("A").Add(f.Probe("a")).On("go", "B");
        f.Machine.AddState("B").Add(f.Probe("b"));
        f.Machine.AddGlobalTransition("reset", "B");
        return f.Run(2);
    }

    /// <summary>
    /// Disabling and deactivating act at once. Destroying takes effect in the course of a frame,
    /// hence the extra Run(1), which is frame 3.
    /// </summary>
    private static void SwitchOff(MachineFixture f, string how)
    {
        switch (how)
        {
            case "disable": f.Machine.Enabled = false; break;
            case "deactivate": f.Owner.SetActive(false); break;
            case "destroy machine": f.Scene.Destroy(f.Machine); f.Run(1); break;
            case "destroy object": f.Scene.Destroy(f.Owner); f.Run(1); break;
        }
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy machine")]
    [InlineData("destroy object")]
    public void SwitchingOffLeavesTheStateOnceAndThenNothingRuns(string how)
    {
        var f = Fixture();
        f.Calls.Clear();
        SwitchOff(f, how);
        // A destroyed machine's last frame (the one that removed it) still ran before the removal.
        f.Calls.Remove("a.frame@3");
        Assert.Equal(["a.exit"], f.Calls);
        Assert.True(f.Machine.IsSuspended);
        // While the machine is off its state counts as suspended, not active: ActiveState is null
        // and SuspendedState holds A.
        Assert.Null(f.Machine.ActiveState);

        // Either event would move a running machine to B. Here the log and the suspended state
        // must stay as they were, even after three more frames.
        f.Machine.SendEvent("go");
        f.Machine.SendEvent("reset");
        f.Run(3);
        Assert.Equal(["a.exit"], f.Calls);
        Assert.Equal(how.StartsWith("destroy") ? null : "A", f.Machine.SuspendedState?.Name);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void SwitchingOnAgainReentersTheStateAndItsFramesStartNextFrame(string how)
    {
        var f = Fixture();
        SwitchOff(f, how);
        f.Run(1);
        // The dump still names A as the active state while the machine is off. The search text has
        // no spaces because Utf8JsonWriter writes compact JSON by default.
        Assert.Contains("\"activeState\":\"A\"", Dump(f.Machine));
        f.Calls.Clear();
        if (how == "disable") f.Machine.Enabled = true; else f.Owner.SetActive(true);
        // Entry happens inside the switch itself, before another frame is run, so it still bears
        // frame 3; the first OnFrame follows in frame 4.
        Assert.Equal(["a.enter@3"], f.Calls);
        Assert.Equal("A", f.Machine.ActiveStateName);
        Assert.Equal(3, f.Machine.ActiveStateEnteredFrame);
        f.Run(1);
        Assert.Equal(["a.enter@3", "a.frame@4"], f.Calls);
        f.Machine.SendEvent("go");
        Assert.Equal("B", f.Machine.ActiveStateName);
    }

    private static string Dump(StateMachine machine)
    {
        using var stream = new MemoryStream();
        // WriteDump writes properties, which need an object around them. The writer buffers, so it
        // must be disposed before the stream is read.
        using (var w = new Utf8JsonWriter(stream)) { w.WriteStartObject(); machine.WriteDump(w); w.WriteEndObject(); }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The switch sits between two probes: first gets its frame 2, after does not, yet both are
    /// exited because both were entered.
    /// </summary>
    [Fact]
    public void AMachineThatSwitchesItselfOffStopsAtOnce()
    {
        var f = new MachineFixture();
        f.Machine.AddState("A").Add(f.Probe("first")).Add(new SwitchOffOnFrame()).Add(f.Probe("after"));
        f.Run(2);
        Assert.Equal(["first.preprocess", "after.preprocess", "first.enter@1", "after.enter@1", "first.frame@2", "first.exit", "after.exit"], f.Calls);
        Assert.False(f.Machine.Enabled);
        Assert.Equal("A", f.Machine.SuspendedState?.Name);
    }

    /// <summary>
    /// No state was entered, so there is nothing to suspend and no call is logged. Frames are
    /// counted meanwhile, which is why the late entry bears frame 3.
    /// </summary>
    [Fact]
    public void AMachineSwitchedOffBeforeItsFirstFramePreparesWhenSwitchedOn()
    {
        var f = new MachineFixture();
        f.Machine.AddState("A").Add(f.Probe("a"));
        f.Machine.Enabled = false;
        f.Run(2);
        Assert.Empty(f.Calls);
        Assert.False(f.Machine.IsSuspended);
        f.Machine.Enabled = true;
        f.Run(1);
        Assert.Equal(["a.preprocess", "a.enter@3"], f.Calls);
    }
}
