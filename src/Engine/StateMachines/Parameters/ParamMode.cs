namespace Retrospect.Engine.StateMachines;

/// <summary>Where a parameter's value lives: its own constant, a machine variable, or nowhere shared (none).</summary>
public enum ParamMode
{
    /// <summary>A value typed by the designer.</summary>
    Constant,
    /// <summary>Bound to a named variable: reads and writes go to it.</summary>
    Bound,
    /// <summary>A variable was chosen but none named: reads the own stored value, writes stay in it.</summary>
    None,
}
