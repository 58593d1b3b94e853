using System.Runtime.CompilerServices;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.StateMachines;

public sealed partial class StateMachine : ITriggerReceiver, ICollisionReceiver, IControllerHitReceiver, IParticleHitReceiver
{
    private readonly EventQueue queue = new();
    private readonly string[] recentStates = new string[8];
    private int recentCount;
    private int depth;
    // 1 + the index, in the innermost running loop, of the action whose hook runs now; 0 between hooks.
    private int hookTurn;
    private bool draining;
    private bool finishedSent;
    // Set when an action finished (or a state was entered) since the last look, so hooks skip the scan otherwise.
    private bool finishCheckDue;
    private int changesFrame = -1;
    private int changes;
    private int haltedFrame = -1;
    private int enteredStep = -1;

    /// <summary>Whether the loop guard stopped the machine for the rest of this frame.</summary>
    public bool IsHalted => haltedFrame >= 0 && IsAttached && haltedFrame == Scene.Time.FrameCount;

    /// <summary>Number of events waiting to be processed.</summary>
    public int PendingEvents => queue.Count;

    /// <summary>Sends an event to this machine: processed at once, or right after the running hook returns.</summary>
    public void SendEvent(string eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        Enqueue(eventName);
    }

    internal void Enqueue(string name)
    {
        if (IsHalted || suspended) return;
        // Nothing waits ahead of it and no transition takes it: processing it would only drop it, so it is dropped now
        // (unless the trace wants to see it go by).
        if (queue.Count == 0 && Lookup(name) == null && !(IsAttached && Scene.TraceEnabled)) return;
        queue.Enqueue(name);
        if (depth == 0 && IsPrepared) Drain();
    }

    // ---- frame and fixed step ----

    /// <inheritdoc />
    protected internal override void OnUpdate()
    {
        if (!IsPrepared || IsHalted || ActiveState == null) return;
        // A state entered during this frame gets its first OnFrame next frame.
        if (ActiveStateEnteredFrame == Scene.Time.FrameCount) return;
        Run(new FrameCall());
    }

    /// <inheritdoc />
    protected internal override void OnFixedStep()
    {
        if (!IsPrepared || IsHalted || ActiveState == null || (Requested & MachineCallbacks.PhysicsStep) == 0) return;
        if (Scene.Time.FixedStepCount <= enteredStep) return;
        Run(new PhysicsStepCall());
    }

    // ---- contacts: store first, then the hooks of the requested kind ----

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        LastHits.LastTriggerCollider = other;
        if ((Requested & MachineCallbacks.TriggerEnter) != 0) Run(new TriggerEnterCall(other));
    }

    /// <inheritdoc />
    public void OnTriggerStay(Collider other)
    {
        LastHits.LastTriggerCollider = other;
        if ((Requested & MachineCallbacks.TriggerStay) != 0) Run(new TriggerStayCall(other));
    }

    /// <inheritdoc />
    public void OnTriggerExit(Collider other)
    {
        LastHits.LastTriggerCollider = other;
        if ((Requested & MachineCallbacks.TriggerExit) != 0) Run(new TriggerExitCall(other));
    }

    /// <inheritdoc />
    public void OnCollisionEnter(Collision collision)
    {
        LastHits.WriteCollision(collision);
        if ((Requested & MachineCallbacks.CollisionBegan) != 0) Run(new CollisionBeganCall(collision));
    }

    /// <inheritdoc />
    public void OnCollisionStay(Collision collision)
    {
        LastHits.WriteCollision(collision);
        if ((Requested & MachineCallbacks.CollisionStaying) != 0) Run(new CollisionStayingCall(collision));
    }

    /// <inheritdoc />
    public void OnCollisionExit(Collision collision)
    {
        LastHits.WriteCollision(collision);
        if ((Requested & MachineCallbacks.CollisionEnded) != 0) Run(new CollisionEndedCall(collision));
    }

    /// <inheritdoc />
    public void OnControllerHit(ControllerHit hit)
    {
        LastHits.WriteControllerHit(hit);
        if ((Requested & MachineCallbacks.ControllerHit) != 0) Run(new ControllerHitCall(hit));
    }

    /// <inheritdoc />
    public void OnParticleHit(GameObject other)
    {
        LastHits.LastParticleObject = other;
        if ((Requested & MachineCallbacks.ParticleHit) != 0) Run(new ParticleHitCall(other));
    }

    /// <summary>Calls one hook on every unfinished action of the active state, handling events after each call.</summary>
    /// <remarks>The call is a struct per hook carrying the hook's argument, so each hook gets its own loop with a direct call.</remarks>
    private void Run<THook>(THook call) where THook : struct, IHookCall
    {
        if (!IsPrepared || IsHalted) return;
        var state = ActiveState;
        if (state == null) return;
        // An action with the empty base hook changes nothing, and with no event waiting its turn handles none either,
        // so only the overriding ones need a call. Events left over from an outer hook are handled on the first turn.
        var actions = queue.Count == 0 ? state.ActionsWith(call.Hook) : state.ActionArray;
        int outerTurn = hookTurn, baseDepth = depth, next = 0;
        bool completed;
        while (true)
        {
            // The loop runs outside any exception region, so it stays in registers; a failing hook lands here,
            // is reported, and its turn ends as any other before the loop goes on with the next action.
            try { completed = RunFrom(next, actions, state, call); break; }
            catch (Exception e)
            {
                int turn = hookTurn;
                hookTurn = outerTurn;
                depth = baseDepth;
                if (turn == 0) throw;
                HookFailed(actions[turn - 1], call.Hook.ToString(), e);
                if (ActiveState != state) return;
                if (queue.Count > 0 && TransitionPending()) { Drain(); return; }
                next = turn;
            }
        }
        hookTurn = outerTurn;
        if (!completed) return;
        CheckFinished();
        if (queue.Count > 0) Drain();
    }

    /// <summary>The turns from one action on; false when a state change ended them early.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool RunFrom<THook>(int i, StateAction[] actions, State state, THook call) where THook : struct, IHookCall
    {
        // Inside a hook for the whole loop: only the explicit processing between turns looks at the queue.
        // The turn is cleared only where machinery that may throw runs between hooks, not after every hook.
        depth++;
        var events = queue;
        // The unsigned test lets the compiler drop the second bounds check of a loop that starts part-way.
        for (; (uint)i < (uint)actions.Length; i++)
        {
            var a = actions[i];
            if (a.Finished) continue;
            hookTurn = i + 1;
            call.Call(a);
            if (ActiveState != state) { hookTurn = 0; depth--; return false; }
            if (events.Count > 0)
            {
                hookTurn = 0;
                if (TransitionPending()) { depth--; Drain(); return false; }
            }
        }
        hookTurn = 0;
        depth--;
        return true;
    }

    /// <summary>Runs a callback of one of this machine's actions from outside the host (a trigger forwarder)
    /// like a hook: events it sends are processed after it returns.</summary>
    internal void RunCallback(StateAction action, Action<Collider> callback, Collider other)
    {
        if (suspended) return;
        depth++;
        try { callback(other); }
        catch (Exception e) { HookFailed(action, "trigger callback", e); }
        finally { depth--; }
        if (!IsPrepared || IsHalted) return;
        if (!TransitionPending()) CheckFinished();
        Drain();
    }

    // ---- events, transitions, entering and leaving ----

    /// <summary>Consumes queued events that no transition handles; true when the next one changes state (or the machine halted).</summary>
    private bool TransitionPending()
    {
        while (queue.Count > 0)
        {
            if (IsHalted) { queue.Clear(); return true; }
            var name = queue.Peek();
            if (Lookup(name) != null) return true;
            queue.Dequeue();
            TraceEvent(name, null);
        }
        return false;
    }

    private State? Lookup(string eventName)
    {
        var s = ActiveState;
        if (s != null && s.ResolvedTransitions.Count > 0 && s.ResolvedTransitions.TryGetValue(eventName, out var t)) return t;
        return resolvedGlobal.Count > 0 && resolvedGlobal.TryGetValue(eventName, out var g) ? g : null;
    }

    /// <summary>Processes queued events in order, taking their transitions; only at the outermost level.</summary>
    private void Drain()
    {
        if (draining || depth > 0) return;
        draining = true;
        try
        {
            while (queue.Count > 0)
            {
                if (IsHalted) { queue.Clear(); break; }
                var name = queue.Dequeue();
                var target = Lookup(name);
                TraceEvent(name, target);
                if (target != null) ChangeState(target);
            }
        }
        finally { draining = false; }
    }

    private void ChangeState(State target)
    {
        if (!CountChange(target)) return;
        var from = ActiveState;
        if (from != null)
        {
            // Events sent while leaving would act on the state being entered; they are dropped.
            int keep = queue.Count;
            RunExitHooks(from);
            queue.TruncateTo(keep);
            Trace("exit", from.Name);
        }
        Enter(target);
    }

    private void RunExitHooks(State state)
    {
        var actions = state.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            depth++;
            try { actions[i].OnStateExit(); }
            catch (Exception e) { HookFailed(actions[i], nameof(StateAction.OnStateExit), e); }
            finally { depth--; }
        }
    }

    private void Enter(State target)
    {
        // An exit hook switched the machine off during the transition: it enters the target when it is enabled again.
        if (suspended) { resumeState = target; return; }
        ActiveState = target;
        ActiveStateEnteredFrame = Scene.Time.FrameCount;
        enteredStep = Scene.Time.InFixedStep ? Scene.Time.FixedStepCount : Scene.Time.FixedStepCount - 1;
        finishedSent = false;
        finishCheckDue = true;
        var actions = target.Actions;
        for (int i = 0; i < actions.Count; i++) actions[i].Finished = false;
        Trace("enter", target.Name);
        for (int i = 0; i < actions.Count; i++)
        {
            depth++;
            try { actions[i].OnStateEnter(); }
            catch (Exception e) { HookFailed(actions[i], nameof(StateAction.OnStateEnter), e); }
            finally { depth--; }
            if (ActiveState != target) return;
            if (TransitionPending()) return;
        }
        CheckFinished();
    }

    private void CheckFinished()
    {
        if (!finishCheckDue || finishedSent) return;
        finishCheckDue = false;
        var s = ActiveState;
        if (s == null) return;
        var actions = s.ActionArray;
        for (int i = 0; i < actions.Length; i++) if (!actions[i].Finished) return;
        finishedSent = true;
        queue.Enqueue(StateEvent.Finished);
    }

    /// <summary>Counts a state change against the loop guard; false when the machine has to stop for this frame.</summary>
    private bool CountChange(State target)
    {
        int frame = Scene.Time.FrameCount;
        if (changesFrame != frame) { changesFrame = frame; changes = 0; recentCount = 0; }
        recentStates[recentCount++ % recentStates.Length] = target.Name;
        if (++changes <= MaxStateChangesPerFrame) return true;
        haltedFrame = frame;
        queue.Clear();
        var names = new List<string>();
        foreach (var n in recentStates) if (n != null && !names.Contains(n)) names.Add(n);
        string text = $"{GameObject.Transform.Path}/{Label}: more than {MaxStateChangesPerFrame} state changes in one frame " +
                      $"(a transition loop between {string.Join(", ", names)}); the machine stops until the next frame";
        Scene.Log.Error(text);
        TraceAlways("loop", text);
        return false;
    }

    internal void NoteFinished(StateAction action)
    {
        finishCheckDue = true;
        TraceFinished(action);
    }

    private void HookFailed(StateAction a, string hook, Exception e) =>
        a.ReportError($"{hook} failed: {e.GetType().Name}: {e.Message}");
}
