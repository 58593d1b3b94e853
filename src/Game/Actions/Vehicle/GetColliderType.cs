using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Stores the full type name of an object's first collider and sends the event of each kind the name equals.</summary>
/// <remarks>The stored name and the names compared come from one source (<see cref="ColliderTypeName"/>). Every text
/// but the terrain collider's also sends <see cref="OtherCollider"/>: a box collider sends BoxCollider, then OtherCollider.
/// Without a collider the text already held is compared.</remarks>
public sealed class GetColliderType : ComponentAction<Collider>
{
    /// <summary>Object whose collider is examined.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Receives the full type name of the collider's class.</summary>
    public StringParam storeResult = null!;
    /// <summary>Sent for a box collider.</summary>
    public StateEvent BoxCollider = null!;
    /// <summary>Sent for a mesh collider.</summary>
    public StateEvent MeshCollider = null!;
    /// <summary>Sent for a capsule collider.</summary>
    public StateEvent CapsuleCollider = null!;
    /// <summary>Sent for a sphere collider.</summary>
    public StateEvent SphereCollider = null!;
    /// <summary>Sent for a terrain collider.</summary>
    public StateEvent TerrainCollider = null!;
    /// <summary>Sent for a wheel collider.</summary>
    public StateEvent WheelCollider = null!;
    /// <summary>Sent whenever the text is not the terrain collider's type name.</summary>
    public StateEvent OtherCollider = null!;
    /// <summary>Repeat each frame.</summary>
    public BoolParam everyFrame = null!;

    /// <summary>Makes the action.</summary>
    public GetColliderType() : base(nameof(Collider)) { }

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        storeResult = null!;
        // The events and everyFrame are left as they are ("untouched").
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        if (everyFrame.Value) return;
        DoGetType();
        FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (everyFrame.Value) DoGetType();
    }

    private void DoGetType()
    {
        var go = ResolveOwner(gameObject);
        var first = go?.GetComponent<Collider>();
        if (UpdateCache(go) && first != null) storeResult.Value = ColliderTypeName.Of(first);
        var text = storeResult.Value;
        if (text == ColliderTypeName.Box) SendStateEvent(BoxCollider);
        if (text == ColliderTypeName.Sphere) SendStateEvent(SphereCollider);
        if (text == ColliderTypeName.Capsule) SendStateEvent(CapsuleCollider);
        if (text == ColliderTypeName.Mesh) SendStateEvent(MeshCollider);
        if (text == ColliderTypeName.Wheel) SendStateEvent(WheelCollider);
        SendStateEvent(text == ColliderTypeName.Terrain ? TerrainCollider : OtherCollider);
    }
}
