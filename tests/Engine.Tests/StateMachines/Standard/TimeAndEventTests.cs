/*
 * Pins down the exact frame in which waits end, clocks are read and events arrive. Waiting and
 * DoneAt serve the wait tests: the first builds a machine that goes to Done, the second steps it
 * until it gets there. Sender and Heard serve the event tests: a machine sends in frame 2 to the
 * two objects in Receivers, and what they log shows who was reached. The frame numbers all assume
 * steps of 0.02 s.
 */
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Tests.StateMachines.Standard;

/// <summary>WaitSeconds, CountFrames and SendEventTo: which frame things happen in, under time scales and delays.</summary>
public class TimeAndEventTests
{
    /// <summary>
    /// Both FINISHED and up lead to Done, so the same machine serves waits with and without a
    /// finishEvent.
    /// </summary>
    private static string Waiting(string wait) => Toolbox.Machine("", $$"""
        Wait:
          actions:
            - {{wait}}
          on: {FINISHED: Done, up: Done}
        Done: {}
        """);

    /// <summary>The frame in which the machine reached Done, or 0 within the frames run.</summary>
    private static int DoneAt(Toolbox box, int frames, float dt = 0.02f)
    {
        // Steps one frame at a time, since a single longer run would hide the frame of the change.
        // Frames count from 1, which leaves 0 free to mean never.
        for (int i = 0; i < frames; i++)
        {
            box.Run(1, dt);
            if (box.Machine().ActiveStateName == "Done") return box.Scene.Time.FrameCount;
        }
        return 0;
    }

    /// <summary>
    /// The expected frame is 1 + time / (0.02 * scale): at half speed 1 + 0.1 / 0.01 = 11. A wait
    /// of zero ends in the frame of its entry.
    /// </summary>
    [Theory]
    // Entered in frame 1; 0.1 s of 0.02 s frames is five frames later.
    [InlineData("WaitSeconds: {time: 0.1}", 1f, 6)]
    [InlineData("WaitSeconds: {time: 0.1, finishEvent: up}", 1f, 6)]
    [InlineData("WaitSeconds: {time: 0.1}", 0.5f, 11)]          // half speed: twice the frames
    [InlineData("WaitSeconds: {time: 0.1}", 0f, 0)]             // time stopped: never
    [InlineData("WaitSeconds: {time: 0.1, realTime: true}", 0f, 6)]
    [InlineData("WaitSeconds: {time: 0}", 1f, 1)]
    [InlineData("CountFrames: {frames: 3}", 1f, 4)]
    [InlineData("CountFrames: {frames: 3}", 0f, 4)]             // frames go on when time stands still
    [InlineData("CountFrames: {frames: 0}", 1f, 1)]
    public void WaitsEndInTheirFrame(string wait, float timeScale, int expectedFrame)
    {
        var box = Toolbox.Load(Waiting(wait));
        // Set before the first frame, so the whole wait runs at this scale.
        box.Scene.Time.TimeScale = timeScale;
        Assert.Equal(expectedFrame, DoneAt(box, 30));
    }

    /// <summary>
    /// A reading includes the step of the frame it is made in: the fifth frame reads 5 * 0.02 =
    /// 0.1, or 0.05 at half speed.
    /// </summary>
    [Theory]
    // Five frames of 0.02 s.
    [InlineData(false, 1f, 0.1f, 0.02f)]
    [InlineData(false, 0.5f, 0.05f, 0.01f)]
    [InlineData(false, 0f, 0f, 0f)]             // time stopped
    [InlineData(true, 0f, 0.1f, 0.02f)]         // the real clock goes on
    public void ReadTimeReadsTheScaledOrRealClock(bool realTime, float timeScale, float time, float frameTime)
    {
        // The flag is spelled out because C# would print it as True or False, with a capital.
        var box = Toolbox.Load(Toolbox.Machine("t: float, dt: float", $$"""
            S:
              actions:
                - ReadTime: {realTime: {{(realTime ? "true" : "false")}}, storeTime: $t, storeFrameTime: $dt, everyFrame: true}
            """));
        box.Scene.Time.TimeScale = timeScale;
        box.Run(5);
        Assert.Equal(time, box.Get<float>("t"), 5);
        Assert.Equal(frameTime, box.Get<float>("dt"), 5);
    }

    /// <summary>
    /// The wait is over in frame 3 and the state answers to both events; ending in ByFinished would
    /// mean that FINISHED was sent first.
    /// </summary>
    [Fact]
    public void FinishEventIsTakenBeforeFinished()
    {
        var box = Toolbox.Load(Toolbox.Machine("", """
            Wait:
              actions:
                - WaitSeconds: {time: 0.04, finishEvent: up}
              on: {up: ByEvent, FINISHED: ByFinished}
            ByEvent: {}
            ByFinished: {}
            """)).Run(4);
        Assert.Equal("ByEvent", box.Machine().ActiveStateName);
    }

    // Receivers log when they hear; the sender sends in frame 2, once every machine is prepared (a machine drops
    // events sent before its first frame).
    private const string Receivers = """
          - name: Target
            components:
              - StateMachine:
                  name: listener
                  states:
                    Idle: {on: {ping: Heard}}
                    Heard: {actions: [LogLine: {text: Target heard}]}
          - name: Other
            components:
              - StateMachine:
                  states:
                    Idle: {on: {ping: Heard}}
                    Heard: {actions: [LogLine: {text: Other heard}]}
        """;

    private static string Sender(string send) => Toolbox.Machine("", $$"""
        Wait:
          actions:
            - CountFrames: {frames: 1}
          on: {FINISHED: Send}
        Send:
          actions:
            - {{send}}
        """, Receivers);

    /// <summary>
    /// Keeps the receivers' lines in the order they were logged, so the tests can compare order as
    /// well as content.
    /// </summary>
    private static List<string> Heard(Toolbox box) => box.Lines(LogLevel.Information).FindAll(l => l.EndsWith(" heard"));

    /// <summary>
    /// With "all", Target hears before Other, as they stand in the scene. The sender itself has no
    /// answer to ping, so "self" logs nothing, and an event of ~ (null) reaches nobody.
    /// </summary>
    [Theory]
    [InlineData("SendEventTo: {target: {object: Target}, event: ping}", "Target heard")]
    [InlineData("SendEventTo: {target: {object: Target, machine: listener}, event: ping}", "Target heard")]
    [InlineData("SendEventTo: {target: all, event: ping}", "Target heard,Other heard")]
    [InlineData("SendEventTo: {target: self, event: ping}", "")]
    [InlineData("SendEventTo: {target: {object: Target}, event: ~}", "")]
    public void SendEventToReachesTheTargetNow(string send, string heard)
    {
        var box = Toolbox.Load(Sender(send)).Run(2);
        Assert.Equal(heard, string.Join(",", Heard(box)));
        // The target must change state in frame 2, the very frame of sending; a queue emptied one
        // frame later would give 3.
        if (heard.Length > 0) Assert.Equal(2, box.Machine("Target").ActiveStateEnteredFrame);
    }

    [Fact]
    public void DelayedEventArrivesAfterItsSecondsEvenWhenTheSenderIsGone()
    {
        var box = Toolbox.Load(Sender("SendEventTo: {target: {object: Target}, event: ping, delay: 0.1}"));
        box.Run(2);
        // The event was sent in frame 2 and is due five frames later, in frame 7. Removing the
        // sender in between shows that the delivery does not depend on its machine.
        box.Scene.Destroy(box.Scene.Find("Box")!);
        box.Run(4);
        Assert.Empty(Heard(box));
        box.Run(1);
        Assert.Equal(["Target heard"], Heard(box));
        Assert.Equal(7, box.Machine("Target").ActiveStateEnteredFrame);
    }

    [Fact]
    public void DelayedEventToATargetDestroyedMeanwhileIsDropped()
    {
        // One frame after the sending, with the event still on its way to both receivers. Target
        // goes before frame 7, and the ten further frames reach well past it.
        var box = Toolbox.Load(Sender("SendEventTo: {target: all, event: ping, delay: 0.1}")).Run(3);
        box.Scene.Destroy(box.Scene.Find("Target")!);
        box.Run(10);
        // The other receiver still hears it, and nothing complains about the one that went away.
        Assert.Equal(["Other heard"], Heard(box));
        Assert.Empty(box.Lines(LogLevel.Error));
        Assert.Empty(box.Lines(LogLevel.Warning));
    }

    [Fact]
    public void DelayedEventToATargetSwitchedOffMeanwhileIsDropped()
    {
        var box = Toolbox.Load(Sender("SendEventTo: {target: {object: Target}, event: ping, delay: 0.1}")).Run(3);
        // Target is off only for frames 4 and 5 and on again when the event falls due in frame 7.
        // It must still not hear it: being switched off once during the delay is enough to lose
        // the event.
        box.Scene.Find("Target")!.SetActive(false);
        box.Run(2);
        box.Scene.Find("Target")!.SetActive(true);
        box.Run(10);
        Assert.Empty(Heard(box));
        Assert.Equal("Idle", box.Machine("Target").ActiveStateName);
    }
}
