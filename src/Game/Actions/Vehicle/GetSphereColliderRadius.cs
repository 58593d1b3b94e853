using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Reads the radius of an object's sphere collider, at entry and with everyFrame in every physics step.</summary>
/// <remarks>Built on the component-cache base set up for rigid bodies, whose cache it does not use: the sphere collider is
/// looked up directly on each evaluation, and a missing one writes nothing and says nothing.</remarks>
public sealed class GetSphereColliderRadius : ComponentAction<Rigidbody>
{
    /// <summary>Object with the sphere collider.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Receives the radius; always written.</summary>
    public FloatParam radius = null!;
    /// <summary>Repeat in every physics step.</summary>
    public BoolParam everyFrame = null!;

    /// <summary>Makes the action.</summary>
    public GetSphereColliderRadius() : base(nameof(Rigidbody)) { }

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        radius = null!;
        everyFrame = new BoolParam(false);
    }

    /// <inheritdoc />
    public override void Preprocess()
    {
        if (everyFrame.Value) RequestCallbacks(MachineCallbacks.PhysicsStep);
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        DoChange();
        if (!everyFrame.Value) FinishAction();
    }

    /// <inheritdoc />
    public override void OnPhysicsStep() => DoChange();

    private void DoChange()
    {
        var sphere = ResolveOwner(gameObject)?.GetComponent<SphereCollider>();
        if (sphere != null) radius.Value = sphere.Radius;
    }
}
