using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines;

/// <summary>A state of a machine: an ordered list of actions and its transitions (event name to state name).</summary>
public sealed class State
{
    private readonly List<StateAction> actions = new();
    internal readonly Dictionary<string, State> ResolvedTransitions = new(StringComparer.Ordinal);
    // Made on first use after a change: the host walks plain arrays, and per hook only the actions that override it.
    private StateAction[]? actionArray;
    private StateAction[][]? byHook;

    /// <summary>Makes a state with a name.</summary>
    public State(string name) { Name = name; }

    /// <summary>The state's name, unique in its machine.</summary>
    public string Name { get; }

    /// <summary>The machine that owns the state.</summary>
    public StateMachine? Machine { get; internal set; }

    /// <summary>Actions in the order the host calls them.</summary>
    public IReadOnlyList<StateAction> Actions => actions;

    /// <summary>Transitions: event name to target state name, in the order given.</summary>
    public List<KeyValuePair<string, string>> Transitions { get; } = new();

    /// <summary>Where the state was written in its scene file, if it came from one.</summary>
    public SourceMark? Mark { get; set; }

    /// <summary>Where each transition was written (same index as <see cref="Transitions"/>).</summary>
    internal List<SourceMark?> TransitionMarks { get; } = new();

    /// <summary>Appends an action.</summary>
    public State Add(StateAction action)
    {
        action.State = this;
        action.Machine = Machine;
        actions.Add(action);
        actionArray = null;
        byHook = null;
        return this;
    }

    /// <summary>The actions as an array, in order.</summary>
    internal StateAction[] ActionArray => actionArray ??= actions.ToArray();

    /// <summary>The actions, in order, whose type overrides a hook.</summary>
    internal StateAction[] ActionsWith(ActionHook hook) => (byHook ??= SplitByHook())[(int)hook];

    private StateAction[][] SplitByHook()
    {
        var all = ActionArray;
        var masks = new int[all.Length];
        for (int i = 0; i < all.Length; i++) masks[i] = HookOverrides.MaskOf(all[i].GetType());
        var split = new StateAction[HookOverrides.Count][];
        for (int h = 0; h < split.Length; h++)
        {
            var list = new List<StateAction>();
            for (int i = 0; i < all.Length; i++) if ((masks[i] & (1 << h)) != 0) list.Add(all[i]);
            split[h] = list.Count == all.Length ? all : list.ToArray();
        }
        return split;
    }

    /// <summary>Adds a transition taken on an event.</summary>
    public State On(string eventName, string targetState, SourceMark? mark = null)
    {
        Transitions.Add(new KeyValuePair<string, string>(eventName, targetState));
        TransitionMarks.Add(mark);
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
