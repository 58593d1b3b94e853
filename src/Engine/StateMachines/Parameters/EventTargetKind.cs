namespace Retrospect.Engine.StateMachines;

/// <summary>Which machines receive an event sent through an <see cref="EventTarget"/>.</summary>
public enum EventTargetKind
{
    /// <summary>The machine of the sending action.</summary>
    Self,
    /// <summary>Every machine on an object.</summary>
    GameObject,
    /// <summary>The machine of a given name on an object.</summary>
    GameObjectMachine,
    /// <summary>Every machine in the scene.</summary>
    Broadcast,
}
