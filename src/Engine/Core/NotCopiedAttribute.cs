namespace Retrospect.Engine.Core;

/// <summary>Marks a public read-write property that an object copy leaves alone: another view of a member that is
/// copied already (a collider's own material instance, a body's pose), whose writing would do more than set a value.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, Inherited = true)]
public sealed class NotCopiedAttribute : Attribute
{
}
