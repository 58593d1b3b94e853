using System.Collections;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Sends an event to the machines of an event target, now or after a delay, and finishes.</summary>
/// <remarks>The machines are the ones the target names when the action runs. A delayed event waits in each of them
/// (scaled seconds) and is dropped by a machine destroyed or switched off meanwhile; the sender may go away.</remarks>
public sealed class SendEventTo : StateAction
{
    /// <summary>Where the event goes: self (empty), all, {object: PATH} or {object: PATH, machine: NAME}.</summary>
    public EventTarget target = null!;
    /// <summary>The event.</summary>
    public StateEvent @event = null!;
    /// <summary>Seconds before it arrives; 0 sends it now.</summary>
    public FloatParam delay = null!;

    private readonly List<StateMachine> receivers = new();

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        target = null!;
        @event = null!;
        delay = new FloatParam(0f);
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        FinishAction();
        if (@event.IsEmpty) return;
        float seconds = delay.Value;
        if (!(seconds > 0f)) { SendStateEvent(target, @event); return; }
        receivers.Clear();
        Machine!.CollectTargets(this, target, @event.Name!, receivers);
        foreach (var m in receivers) m.StartRoutine(Arrive(m, @event.Name!, seconds));
        receivers.Clear();
    }

    // Runs as a routine of the receiver, which stops it when the receiver is switched off or destroyed. It looks at the
    // clock each frame, with the slack WaitSeconds allows, so both count the same frames for the same seconds.
    private static IEnumerator Arrive(StateMachine receiver, string name, float seconds)
    {
        var time = receiver.Scene.Time;
        double due = time.TimeSinceStart + seconds - Core.Time.DueSlack;
        while (time.TimeSinceStart < due) yield return null;
        receiver.SendEvent(name);
    }
}
