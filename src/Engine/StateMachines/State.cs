using Retrospect.Engine.SceneFiles;

namespace Retrospect.Engine.StateMachines;

/// <summary>A state of a machine: an ordered list of actions and its transitions (event name to state name).</summary>
public sealed class State
{
    private readonly List<StateAction> actions = new();
    internal readonly Dictionary<string, State> ResolvedTransitions = new(StringComparer.Ordinal);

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
        return this;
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
