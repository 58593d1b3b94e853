namespace Retrospect.Engine.StateMachines;

/// <summary>What an <see cref="OwnerRef"/> points at.</summary>
public enum OwnerChoice
{
    /// <summary>The machine's own object.</summary>
    Owner,
    /// <summary>The object held by the reference's ObjectParam.</summary>
    SpecifiedObject,
}
