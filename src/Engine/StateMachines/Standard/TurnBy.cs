using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Turns an object by Euler degrees about the world's axes or its own, once or per second of scaled time.</summary>
public sealed class TurnBy : EveryFrameAction
{
    /// <summary>The object (default the owner).</summary>
    public OwnerRef gameObject = null!;
    /// <summary>The turn in degrees, applied roll (z), pitch (x), then yaw (y); per second with <see cref="perSecond"/>.</summary>
    public Vector3Param euler = null!;
    /// <summary>world (0) or self (1): about the object's own axes.</summary>
    public Space space;
    /// <summary>The angles are a speed: each turn is the angles times the frame time.</summary>
    public bool perSecond;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        base.ResetDefaults();
        gameObject = OwnerRef.Owner();
        euler = null!;
        space = Space.World;
        perSecond = false;
    }

    /// <inheritdoc />
    protected override void DoWork()
    {
        if (ResolveOwner(gameObject) is not { } go) return;
        var turn = perSecond ? euler.Value * Scene.Time.DeltaTime : euler.Value;
        if (PoseGuard.Finite(this, nameof(euler), turn)) go.Transform.Rotate(turn, space);
    }
}
