using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Reads an object's position, rotation (Euler degrees) and scale, in world space or its parent's.</summary>
/// <remarks>The world scale is the object's scale along its own axes (exact unless a parent is skewed).</remarks>
public sealed class ReadPose : EveryFrameAction
{
    /// <summary>The object (default the owner).</summary>
    public OwnerRef gameObject = null!;
    /// <summary>world (0) or self (1): the values relative to the object's parent.</summary>
    public Space space;
    /// <summary>Receives the position.</summary>
    public Vector3Param storePosition = null!;
    /// <summary>Receives the rotation as Euler degrees, each in [0, 360).</summary>
    public Vector3Param storeRotation = null!;
    /// <summary>Receives the scale.</summary>
    public Vector3Param storeScale = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        base.ResetDefaults();
        gameObject = OwnerRef.Owner();
        space = Space.World;
        storePosition = null!;
        storeRotation = null!;
        storeScale = null!;
    }

    /// <inheritdoc />
    protected override void DoWork()
    {
        if (ResolveOwner(gameObject) is not { } go) return;
        var t = go.Transform;
        bool world = space == Space.World;
        storePosition.Value = world ? t.Position : t.LocalPosition;
        storeRotation.Value = world ? t.EulerAngles : t.LocalEulerAngles;
        storeScale.Value = world ? t.LossyScale : t.LocalScale;
    }
}
