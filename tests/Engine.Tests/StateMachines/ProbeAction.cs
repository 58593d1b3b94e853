/*
 * Logs each callback as "label.hook", often with a frame or step number, so tests can compare the
 * order of calls across actions. Preprocess asks for the callbacks in request, OnStateEnter
 * restarts the frame count, and OnFrame compares that count with the chosen numbers to send an
 * event or finish. Probes made by MachineFixture.Probe share one log list.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines;

/// <summary>Records every hook it gets into a shared list and does what it is told at chosen hooks.</summary>
public sealed class ProbeAction : StateAction
{
    public string label = "probe";
    public List<string> Calls = new();
    /// <summary>Event to send on entry (the probe records "after" once sendStateEvent returned).</summary>
    public StateEvent sendOnEnter = null!;
    /// <summary>Event to send on the n-th OnFrame (1-based), 0 for never.</summary>
    public StateEvent sendOnFrame = null!;
    /// <summary>
    /// Compared for equality with a count that is at least 1, so 0 never matches.
    /// </summary>
    public int sendOnFrameNumber;
    public bool finishOnEnter;
    public int finishOnFrameNumber;
    public MachineCallbacks request;
    public FloatParam value = null!;
    /// <summary>
    /// Counts OnFrame calls since the last entry, so a re-entered state acts on the same numbers
    /// again.
    /// </summary>
    private int frames;

    public override void ResetDefaults() { finishOnEnter = false; value = new FloatParam(0f); }
    public override void Preprocess() { Calls.Add($"{label}.preprocess"); RequestCallbacks(request); }

    public override void OnStateEnter()
    {
        frames = 0;
        Calls.Add($"{label}.enter@{Scene.Time.FrameCount}");
        // The second entry is logged only when the send returns, which shows what ran in between.
        if (!sendOnEnter.IsEmpty) { SendStateEvent(sendOnEnter); Calls.Add($"{label}.after-send"); }
        if (finishOnEnter) FinishAction();
    }

    public override void OnFrame()
    {
        frames++;
        Calls.Add($"{label}.frame@{Scene.Time.FrameCount}");
        // Runs before the finish check, so with equal numbers the event goes out first.
        if (frames == sendOnFrameNumber) SendStateEvent(sendOnFrame);
        if (frames == finishOnFrameNumber) FinishAction();
    }

    public override void OnPhysicsStep() => Calls.Add($"{label}.step@{Scene.Time.FixedStepCount}");
    public override void OnStateExit() => Calls.Add($"{label}.exit");
    /// <summary>
    /// Logs True when the machine had already stored this collider as its last trigger before
    /// calling the hook.
    /// </summary>
    public override void TriggerEntered(Collider other) => Calls.Add($"{label}.trigger-enter:{LastHits.LastTriggerCollider == other}");
    public override void TriggerExited(Collider other) => Calls.Add($"{label}.trigger-exit");
    public override void CollisionBegan(Collision c) => Calls.Add($"{label}.collision:{LastHits.LastCollision?.GameObject?.Name}");
    public override void ParticleHit(GameObject other) => Calls.Add($"{label}.particle:{other.Name}");
    public override string ErrorCheck() => label == "broken" ? "probe is broken" : "";
}
