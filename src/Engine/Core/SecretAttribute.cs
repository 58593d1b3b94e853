namespace Retrospect.Engine.Core;

/// <summary>Marks a text setting that holds a secret (an application key): tools that show settings, as the dump,
/// show it masked, as the advertising SDK's log does.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, Inherited = true)]
public sealed class SecretAttribute : Attribute
{
}
