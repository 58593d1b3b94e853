using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Sets an object's position, rotation (Euler degrees) and scale, in world space or its parent's; each left
/// as none stays as it is.</summary>
/// <remarks>A world scale is divided by the parent's world scale per axis (a parent scale of 0 on an axis leaves that
/// axis's value as given).</remarks>
public sealed class WritePose : EveryFrameAction
{
    /// <summary>The object (default the owner).</summary>
    public OwnerRef gameObject = null!;
    /// <summary>world (0) or self (1): the values relative to the object's parent.</summary>
    public Space space;
    /// <summary>The position; none leaves it.</summary>
    public Vector3Param position = null!;
    /// <summary>The rotation as Euler degrees; none leaves it.</summary>
    public Vector3Param rotation = null!;
    /// <summary>The scale; none leaves it.</summary>
    public Vector3Param scale = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        base.ResetDefaults();
        gameObject = OwnerRef.Owner();
        space = Space.World;
        position = Params.None<Vector3Param>();
        rotation = Params.None<Vector3Param>();
        scale = Params.None<Vector3Param>();
    }

    /// <inheritdoc />
    protected override void DoWork()
    {
        if (ResolveOwner(gameObject) is not { } go) return;
        var t = go.Transform;
        bool world = space == Space.World;
        if (!position.IsNone && PoseGuard.Finite(this, nameof(position), position.Value))
        {
            if (world) t.Position = position.Value; else t.LocalPosition = position.Value;
        }
        if (!rotation.IsNone && PoseGuard.Finite(this, nameof(rotation), rotation.Value))
        {
            if (world) t.EulerAngles = rotation.Value; else t.LocalEulerAngles = rotation.Value;
        }
        if (!scale.IsNone && PoseGuard.Finite(this, nameof(scale), scale.Value))
            t.LocalScale = world && t.Parent != null ? Divide(scale.Value, t.Parent.LossyScale) : scale.Value;
    }

    private static Vector3 Divide(Vector3 v, Vector3 by) =>
        new(by.X != 0f ? v.X / by.X : v.X, by.Y != 0f ? v.Y / by.Y : v.Y, by.Z != 0f ? v.Z / by.Z : v.Z);
}
