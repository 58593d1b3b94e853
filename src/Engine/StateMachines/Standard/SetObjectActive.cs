namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Switches an object on or off (with its children and components).</summary>
/// <remarks>Switching off the machine's own object switches the machine off too: it leaves its state.</remarks>
public sealed class SetObjectActive : StateAction
{
    /// <summary>The object (default the owner).</summary>
    public OwnerRef gameObject = null!;
    /// <summary>On (true, the default) or off.</summary>
    public BoolParam active = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = OwnerRef.Owner();
        active = new BoolParam(true);
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        // Finished first: switching the owner off leaves the state before this hook returns.
        FinishAction();
        ResolveOwner(gameObject)?.SetActive(active.Value);
    }
}
