using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of the trigger actions whose contacts come from the owner or, through trigger forwarders, from a specified
/// object: the choice of route, the registration for the state's visit and its move when the watched object changes.</summary>
/// <remarks>With the owner choice the action requests the owner's trigger callbacks and no registration happens. With a
/// specified object its forwarders are fetched when the machine is prepared (so the object has them from then on) and again
/// at state entry only when one is missing; the callbacks are registered on state entry and removed on state exit, and a
/// change of the watched ObjectParam while the state is active moves them to the new object's forwarders.</remarks>
public abstract class ForwardedTriggerAction : ActionBase
{
    private Action? updateCallback;
    private ObjectParam? watched;

    /// <summary>The source of the contacts: the action's designer field <c>gameObject</c>.</summary>
    protected abstract OwnerRef Source { get; set; }

    /// <summary>The owner's trigger callbacks the action needs with the owner choice.</summary>
    protected abstract MachineCallbacks OwnerCallbacks { get; }

    /// <summary>Whether a forwarder the action needs is not fetched yet.</summary>
    protected abstract bool ProxyMissing { get; }

    /// <summary>Empties the forwarder references, then fetches those of the object in <see cref="WatchedObject"/>.</summary>
    protected abstract void GetProxyComponent();

    /// <summary>Registers the action's callbacks with the fetched forwarders.</summary>
    protected abstract void AddCallback();

    /// <summary>Removes the registrations <see cref="AddCallback"/> made.</summary>
    protected abstract void RemoveCallback();

    /// <summary>Whether contacts come from a specified object rather than the owner.</summary>
    protected bool IsSpecified => Source is { Choice: OwnerChoice.SpecifiedObject };

    /// <summary>The live object held by the source's ObjectParam (the owner/specified choice is not consulted), or null.</summary>
    protected GameObject? WatchedObject()
    {
        var target = Source?.Object?.Value;
        return target == null || target.IsDestroyed ? null : target;
    }

    /// <inheritdoc />
    public override void Preprocess()
    {
        if (Source == null || Source.IsUnassigned) Source = OwnerRef.Owner();
        // Made once, so subscribing and unsubscribing on every visit allocates nothing.
        updateCallback ??= UpdateCallback;
        if (IsSpecified) GetProxyComponent();
        else RequestCallbacks(OwnerCallbacks);
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        if (!IsSpecified) return;
        if (ProxyMissing) GetProxyComponent();
        AddCallback();
        watched = Source.Object;
        watched.Changed += updateCallback;
    }

    /// <inheritdoc />
    public override void OnStateExit()
    {
        if (!IsSpecified) return;
        RemoveCallback();
        if (watched != null) watched.Changed -= updateCallback;
        watched = null;
    }

    /// <inheritdoc />
    /// <remarks>An empty source counts as the owner here, as Preprocess makes it: resolving it to no object would let an owner
    /// without physics pass the check although the action listens to that owner.</remarks>
    public override string ErrorCheck() =>
        PhysicsSetupProblem(Source == null || Source.IsUnassigned ? Machine?.GameObject : ResolveOwner(Source));

    private void UpdateCallback()
    {
        RemoveCallback();
        GetProxyComponent();
        AddCallback();
    }
}
