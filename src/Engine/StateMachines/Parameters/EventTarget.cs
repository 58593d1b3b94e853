namespace Retrospect.Engine.StateMachines;

/// <summary>Where an event goes: the own machine (empty), the machines of an object, one named machine, or all.</summary>
public sealed class EventTarget
{
    /// <summary>Makes a target meaning the own machine.</summary>
    public EventTarget() { }

    /// <summary>Which machines receive the event.</summary>
    public EventTargetKind Kind { get; set; } = EventTargetKind.Self;

    /// <summary>The object whose machines receive it (for the object kinds).</summary>
    public OwnerRef Object { get; set; } = new();

    /// <summary>The machine name (for <see cref="EventTargetKind.GameObjectMachine"/>).</summary>
    public string MachineName { get; set; } = "";

    /// <summary>Given by the host to a field that held no target; it means the own machine.</summary>
    public bool IsUnassigned { get; internal set; }

    /// <summary>The own machine.</summary>
    public static EventTarget Self() => new();

    /// <summary>Every machine on an object.</summary>
    public static EventTarget OnObject(OwnerRef obj) => new() { Kind = EventTargetKind.GameObject, Object = obj };

    /// <summary>The named machine on an object.</summary>
    public static EventTarget Machine(OwnerRef obj, string name) => new() { Kind = EventTargetKind.GameObjectMachine, Object = obj, MachineName = name };

    /// <summary>Every machine in the scene.</summary>
    public static EventTarget Broadcast() => new() { Kind = EventTargetKind.Broadcast };
}
