using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Moves an object by a vector, along the world's axes or its own, once or per second of scaled time. An
/// object with an enabled <see cref="CharacterController"/> moves through it: it stops at walls and slides along them.</summary>
public sealed class MoveBy : EveryFrameAction
{
    /// <summary>The object (default the owner).</summary>
    public OwnerRef gameObject = null!;
    /// <summary>The offset (per second with <see cref="perSecond"/>).</summary>
    public Vector3Param vector = null!;
    /// <summary>world (0) or self (1): along the object's own axes.</summary>
    public Space space;
    /// <summary>The vector is a speed: each move is the vector times the frame time.</summary>
    public bool perSecond;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        base.ResetDefaults();
        gameObject = OwnerRef.Owner();
        vector = null!;
        space = Space.World;
        perSecond = false;
    }

    /// <inheritdoc />
    protected override void DoWork()
    {
        if (ResolveOwner(gameObject) is not { } go) return;
        var offset = perSecond ? vector.Value * Scene.Time.DeltaTime : vector.Value;
        if (!PoseGuard.Finite(this, nameof(vector), offset)) return;
        // A walker moves through its controller, so walls stop it and it slides along them.
        if (go.GetComponent<CharacterController>() is { IsActiveAndEnabled: true } controller)
            controller.Move(space == Space.World ? offset : go.Transform.TransformDirection(offset));
        else go.Transform.Translate(offset, space);
    }
}
