using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines;

/// <summary>A state machine on a scene object: variables, events, states with actions and transitions, global transitions.</summary>
public sealed partial class StateMachine : Component
{
    /// <summary>More state changes than this in one frame is a loop.</summary>
    public const int MaxStateChangesPerFrame = 1000;

    private readonly List<State> states = new();
    private readonly Dictionary<string, State> statesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, State> resolvedGlobal = new(StringComparer.Ordinal);

    /// <summary>The machine's optional name, used by the dump, the trace and event targets.</summary>
    public string? Name { get; set; }

    /// <summary>The name, or "StateMachine" when it has none.</summary>
    public string Label => string.IsNullOrEmpty(Name) ? "StateMachine" : Name;

    /// <summary>The machine's variables.</summary>
    public VariableSet Variables { get; } = new();

    /// <summary>Declared event names (transitions may name others too).</summary>
    public List<string> Events { get; } = new();

    /// <summary>States in declaration order.</summary>
    public IReadOnlyList<State> States => states;

    /// <summary>Global transitions: taken from any state on an event the active state does not handle.</summary>
    public List<KeyValuePair<string, string>> GlobalTransitions { get; } = new();

    /// <summary>The state entered when the machine is prepared; the first state when null.</summary>
    public string? StartState { get; set; }

    /// <summary>The last-hit store.</summary>
    public LastHitStore LastHits { get; } = new();

    /// <summary>Callback kinds requested by the actions' Preprocess.</summary>
    public MachineCallbacks Requested { get; internal set; }

    /// <summary>Whether the machine has been prepared (its first frame ran).</summary>
    public bool IsPrepared { get; private set; }

    /// <summary>The active state, or null.</summary>
    public State? ActiveState { get; private set; }

    /// <summary>The active state's name, or null.</summary>
    public string? ActiveStateName => ActiveState?.Name;

    /// <summary>The frame in which the active state was entered (for the overlay's state list).</summary>
    public int ActiveStateEnteredFrame { get; private set; }

    /// <summary>Where the machine was written in its scene file, if it came from one.</summary>
    public SourceMark? Mark { get; set; }

    /// <inheritdoc />
    public override int FixedStepOrder => -1000;

    /// <inheritdoc />
    public override int UpdateOrder => 1000;

    /// <summary>Adds a state; returns it for adding actions and transitions.</summary>
    public State AddState(string name)
    {
        var s = new State(name) { Machine = this };
        if (!statesByName.TryAdd(name, s)) throw new ArgumentException($"state '{name}' exists already", nameof(name));
        states.Add(s);
        return s;
    }

    /// <summary>A state by name, or null.</summary>
    public State? FindState(string name) => statesByName.TryGetValue(name, out var s) ? s : null;

    /// <summary>Adds a global transition.</summary>
    public void AddGlobalTransition(string eventName, string targetState) =>
        GlobalTransitions.Add(new KeyValuePair<string, string>(eventName, targetState));

    /// <summary>Every machine on an object (appended to a list).</summary>
    public static void GetMachines(GameObject go, List<StateMachine> results) => go.GetComponents(results);

    /// <inheritdoc />
    protected internal override void OnStart() => Prepare();

    /// <summary>A copy gets the name, variables (with their values now), events, states with copies of their actions,
    /// and transitions; it prepares itself at its own first frame and starts in the start state.</summary>
    protected internal override void CopySettingsTo(Component copy, ObjectCopyMap map) => MachineCopy.Copy(this, (StateMachine)copy, map);

    /// <summary>Preprocess on every action, then the start state is entered. Runs once, at the machine's first frame.</summary>
    public void Prepare()
    {
        if (IsPrepared) return;
        IsPrepared = true;
        foreach (var s in states)
        {
            s.ResolvedTransitions.Clear();
            foreach (var (ev, target) in s.Transitions)
            {
                if (statesByName.TryGetValue(target, out var t)) s.ResolvedTransitions.TryAdd(ev, t);
                else Scene.Log.Error($"{GameObject.Transform.Path}/{Label}/{s.Name}: transition on '{ev}' goes to a missing state '{target}'");
            }
        }
        foreach (var (ev, target) in GlobalTransitions)
        {
            if (statesByName.TryGetValue(target, out var t)) resolvedGlobal.TryAdd(ev, t);
            else Scene.Log.Error($"{GameObject.Transform.Path}/{Label}: global transition on '{ev}' goes to a missing state '{target}'");
        }
        foreach (var s in states)
            foreach (var a in s.Actions)
            {
                a.Machine = this;
                a.State = s;
                var action = a;
                ActionFields.For(a.GetType()).Prepare(a, Variables, problem => action.ReportError(problem));
            }
        depth++;
        try
        {
            foreach (var s in states)
                foreach (var a in s.Actions)
                {
                    try { a.Preprocess(); } catch (Exception e) { HookFailed(a, nameof(StateAction.Preprocess), e); }
                }
        }
        finally { depth--; }
        // Nothing runs yet, so events sent while preparing have no state to act on.
        queue.Clear();

        State? start = StartState != null ? FindState(StartState) : states.Count > 0 ? states[0] : null;
        if (start == null)
        {
            if (StartState != null) Scene.Log.Error($"{GameObject.Transform.Path}/{Label}: start state '{StartState}' does not exist");
            return;
        }
        Enter(start);
        Drain();
    }
}
