namespace Retrospect.Engine.StateMachines;

/// <summary>An event an action can send, by name; an empty one sends nothing.</summary>
public sealed class StateEvent
{
    /// <summary>The name of the built-in event sent when every action of a state finished.</summary>
    public const string Finished = "FINISHED";

    /// <summary>Makes an empty event.</summary>
    public StateEvent() { }

    /// <summary>Makes an event with a name (null or empty text is no event).</summary>
    public StateEvent(string? name) { Name = string.IsNullOrEmpty(name) ? null : name; }

    /// <summary>The event's name, or null for no event.</summary>
    public string? Name { get; set; }

    /// <summary>Whether it holds no event.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Name);

    /// <summary>Given by the host to a field that held no event.</summary>
    public bool IsUnassigned { get; internal set; }

    /// <inheritdoc />
    public override string ToString() => Name ?? "~";
}
