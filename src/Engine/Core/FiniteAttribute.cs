namespace Retrospect.Engine.Core;

/// <summary>Marks a number field of a game type that a scene must give a finite value: the engine's own fields are all
/// held to that, a game type's only where it says so, since some give .inf a meaning ("unlimited").</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, Inherited = true)]
public sealed class FiniteAttribute : Attribute
{
}
