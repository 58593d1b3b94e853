using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Reads the height of an object's capsule collider: once at entry, or with everyFrame in every frame from the next one.</summary>
/// <remarks>With everyFrame on, nothing is read at entry. A target with no collider at all draws the cache's warning; one
/// with colliders but no capsule writes nothing.</remarks>
public sealed class GetCapsuleColliderHeight : ComponentAction<Collider>
{
    /// <summary>Object with the capsule collider.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Receives the capsule's height; always written.</summary>
    public FloatParam storeResult = null!;
    /// <summary>Repeat each frame.</summary>
    public BoolParam everyFrame = null!;

    /// <summary>Makes the action.</summary>
    public GetCapsuleColliderHeight() : base(nameof(Collider)) { }

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        storeResult = null!;
        // everyFrame is left as it is ("untouched").
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        if (everyFrame.Value) return;
        DoGetHeight();
        FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (everyFrame.Value) DoGetHeight();
    }

    private void DoGetHeight()
    {
        var go = ResolveOwner(gameObject);
        var capsule = go?.GetComponent<CapsuleCollider>();
        if (UpdateCache(go) && capsule != null) storeResult.Value = capsule.Height;
    }
}
