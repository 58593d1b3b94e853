/*
 * Drives trigger stays through a machine and compares the exact order of calls, the state reached
 * and the log, so that a shortcut in the dispatch cannot change behaviour unnoticed. Build
 * prepares a started machine with an empty call list and a ball to report. Stay makes the
 * reporters, which write to that same list and can also send events, pass a stay on to another
 * collider, or fail.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines;

/// <summary>The host calls only the actions that override a hook and drops unheard events early; neither may show.</summary>
public class HookShortcutTests
{
    /// <summary>
    /// The states must be added before Run, which attaches the machine and enters the first state.
    /// Calls is cleared afterwards, so the tests see only their own contacts.
    /// </summary>
    private static (MachineFixture F, Collider Ball) Build(Action<MachineFixture> states)
    {
        var f = new MachineFixture();
        states(f);
        f.Run(1);
        f.Calls.Clear();
        return (f, new GameObject(f.Scene, "Ball").AddComponent<SphereCollider>());
    }

    private static StayReporter Stay(MachineFixture f, string label, params string[] send) =>
        new() { label = label, Calls = f.Calls, send = send };

    [Fact]
    public void StaysReachOverridesInheritedFromABaseAndActionsAddedAfterADispatch()
    {
        var (f, ball) = Build(f => f.Machine.AddState("A").Add(Stay(f, "s1")).Add(f.Probe("p")).Add(Stay(f, "s2")));
        f.Machine.OnTriggerStay(ball);
        // Added after the first dispatch, s3 must still be called in the second, so a remembered
        // list of overriding actions has to be renewed when the state grows. The probe "p" leaves
        // no line for a stay.
        f.Machine.ActiveState!.Add(Stay(f, "s3"));
        f.Machine.OnTriggerStay(ball);
        Assert.Equal(new[] { "s1.stay:Ball", "s2.stay:Ball", "s1.stay:Ball", "s2.stay:Ball", "s3.stay:Ball" }, f.Calls);
    }

    [Theory]
    // An event behind one that changes state is looked up in the new state.
    [InlineData(new[] { "go", "next" }, "C")]
    // Unheard events ahead of a handled one are dropped and the handled one still counts.
    [InlineData(new[] { "unheard", "next", "go" }, "B")]
    [InlineData(new[] { "unheard" }, "A")]
    public void EventsSentInOneHookAreTakenInOrder(string[] send, string expected)
    {
        var (f, ball) = Build(f =>
        {
            f.Machine.AddState("A").Add(Stay(f, "a", send)).On("go", "B");
            f.Machine.AddState("B").On("next", "C");
            f.Machine.AddState("C");
        });
        // In the second row "next" has no transition in A and is dropped for good before "go"
        // leads to B. Were it kept, B would take it and the machine would end in C.
        f.Machine.OnTriggerStay(ball);
        Assert.Equal(expected, f.Machine.ActiveStateName);
        Assert.Equal(0, f.Machine.PendingEvents);
    }

    [Fact]
    public void AFailingHookIsReportedAndTheOthersRunAlsoWhenItFailsInsideARelayedStay()
    {
        Collider? other = null;
        var (f, ball) = Build(f =>
        {
            other = new GameObject(f.Scene, "Other").AddComponent<SphereCollider>();
            f.Machine.AddState("A").Add(Stay(f, "r")).Add(Stay(f, "s2")).On("go", "B");
            f.Machine.AddState("B");
        });
        // The reporter is fetched back from the state because it was made inside the lambda; its
        // relay and failure are set only now, after the start.
        var relaying = (StayReporter)f.Machine.ActiveState!.Actions[0];
        relaying.relay = other;
        relaying.fail = true;
        // The first action passes the stay on for Other before it fails, so the inner dispatch
        // runs to its end, s2 included, before s2 hears of Ball. The first action fails in both
        // rounds, which makes two errors.
        f.Machine.OnTriggerStay(ball);
        Assert.Equal(new[] { "r.stay:Ball", "r.stay:Other", "s2.stay:Other", "s2.stay:Ball" }, f.Calls);
        f.Scene.Log.Flush(); // the second failure is alike: it comes as a count
        var errors = f.Sink.Entries.FindAll(e => e.Level == LogLevel.Error).ConvertAll(e => e.Message);
        Assert.Equal(2, errors.Count);
        Assert.EndsWith("/A/StayReporter: TriggerStay failed: InvalidOperationException: r broke", errors[0]);
        Assert.StartsWith(errors[0] + " (… 1 more time,", errors[1]);
        // Nothing is left counting as inside a hook: an event from outside is taken at once.
        f.Machine.SendEvent("go");
        Assert.Equal("B", f.Machine.ActiveStateName);
    }

    [Fact]
    public void AHookFailingAfterSendingEndsItsTurnWithTheTransition()
    {
        var (f, ball) = Build(f =>
        {
            f.Machine.AddState("A").Add(Stay(f, "a", "go")).Add(Stay(f, "later")).On("go", "B");
            f.Machine.AddState("B");
        });
        ((StayReporter)f.Machine.ActiveState!.Actions[0]).fail = true;
        // The event was sent before the failure and still counts: the machine goes to B when the
        // turn of "a" ends, so "later" is not called, and the error is logged as well.
        f.Machine.OnTriggerStay(ball);
        Assert.Equal(new[] { "a.stay:Ball" }, f.Calls);
        Assert.Equal("B", f.Machine.ActiveStateName);
        Assert.Equal(1, f.Sink.Count(LogLevel.Error));
    }

    [Fact]
    public void UnheardEventsStillShowInTheTrace()
    {
        var (f, ball) = Build(f => f.Machine.AddState("A").Add(Stay(f, "a", "unheard")));
        f.Scene.TraceEnabled = true;
        f.Machine.OnTriggerStay(ball);
        f.Machine.SendEvent("outside");
        Assert.Equal(new[] { "unheard (no transition)", "outside (no transition)" },
            f.Scene.Trace.Entries.FindAll(t => t.Kind == "event").ConvertAll(t => t.Text));
    }
}
