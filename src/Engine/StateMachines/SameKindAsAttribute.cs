namespace Retrospect.Engine.StateMachines;

/// <summary>On an <see cref="AnyParam"/> field: its constant is read as the kind of the variable another field of the
/// action binds, and a variable it binds must be of that kind (both are load errors otherwise).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SameKindAsAttribute(string field) : Attribute
{
    /// <summary>The field whose bound variable gives the kind.</summary>
    public string Field { get; } = field;
}
