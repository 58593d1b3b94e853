namespace Retrospect.Engine.StateMachines;

public sealed partial class StateMachine
{
    // Set from the moment a prepared machine is disabled (or its object deactivated or destroyed) until it is enabled again.
    private bool suspended;
    private State? resumeState;

    /// <summary>Whether the machine was switched off after it was prepared: no hooks, contacts, callbacks or events reach it.</summary>
    public bool IsSuspended => suspended;

    /// <summary>The state the machine re-enters when it is enabled again (while suspended), or null.</summary>
    public State? SuspendedState => resumeState;

    /// <summary>Leaves the active state as a transition would (its actions' exit hooks end what they registered, such as
    /// trigger forwarder callbacks) and remembers it; nothing of the machine runs until it is enabled again.</summary>
    protected internal override void OnDisabled() => Suspend();

    /// <summary>A machine switched off after it was prepared re-enters the state it was in, as on a transition into it.</summary>
    protected internal override void OnEnabled()
    {
        if (!suspended) return;
        suspended = false;
        var state = resumeState;
        resumeState = null;
        if (state == null || IsDestroyed) return;
        Enter(state);
        Drain();
    }

    /// <summary>A destroyed machine stays switched off for good.</summary>
    protected internal override void OnDestroyed()
    {
        Suspend();
        resumeState = null;
    }

    private void Suspend()
    {
        if (!IsPrepared || suspended) return;
        suspended = true;
        queue.Clear();
        var state = ActiveState;
        if (state == null) return;
        // Cleared first: a hook loop that is running (the machine switched itself off) sees the state change and stops.
        ActiveState = null;
        resumeState = state;
        RunExitHooks(state);
        // Whatever the exit hooks sent has no state to act on.
        queue.Clear();
        Trace("disabled", state.Name);
    }
}
