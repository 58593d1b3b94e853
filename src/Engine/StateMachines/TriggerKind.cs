namespace Retrospect.Engine.StateMachines;

/// <summary>A trigger contact kind: a collider entering (0), staying in (1) or leaving (2) a trigger.</summary>
public enum TriggerKind
{
    /// <summary>A collider entered.</summary>
    Enter = 0,
    /// <summary>A collider stays inside (reported once per fixed step).</summary>
    Stay = 1,
    /// <summary>A collider left.</summary>
    Exit = 2,
}
