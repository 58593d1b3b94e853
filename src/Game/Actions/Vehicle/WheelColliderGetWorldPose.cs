using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Gets the world pose of an object's wheel collider (placed by suspension, steering and spin) and can put a
/// visible wheel there.</summary>
/// <remarks>everyFrame starts on, so left at its defaults the action never finishes by itself.</remarks>
public sealed class WheelColliderGetWorldPose : ActionBase
{
    /// <summary>Object with the wheel collider.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>World position of the wheel; none skips.</summary>
    public Vector3Param position = null!;
    /// <summary>World rotation of the wheel; none skips.</summary>
    public QuaternionParam rotation = null!;
    /// <summary>Object (typically the visible wheel) whose transform is made to match the pose; no object skips it.</summary>
    public OwnerRef transform = null!;
    /// <summary>Repeat each frame.</summary>
    public bool everyFrame;

    private WheelCollider? wheel;
    private Vector3 pos;
    private Quaternion rot = Quaternion.Identity;
    private GameObject? target;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        position = null!;
        rotation = null!;
        transform = OwnerRef.Specified(Params.None<ObjectParam>());
        everyFrame = true;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        var go = ResolveOwner(gameObject);
        if (go != null) wheel = go.GetComponent<WheelCollider>();
        GetWorldPose();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => GetWorldPose();

    private void GetWorldPose()
    {
        var w = wheel;
        if (w == null || w.IsDestroyed) return;
        w.GetWorldPose(out pos, out rot);
        if (!position.IsNone) position.Value = pos;
        if (!rotation.IsNone) rotation.Value = rot;
        target = ResolveOwner(transform);
        if (target == null) return;
        target.Transform.Position = pos;
        target.Transform.Rotation = rot;
    }
}
