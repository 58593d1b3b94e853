using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Turns an object so that its forward axis points along a direction.</summary>
public sealed class RotateToForwardDirection : TransformDirectionAction
{
    /// <summary>The object to turn.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>The direction the forward axis is to point along (world space).</summary>
    public Vector3Param direction = null!;
    /// <summary>Receives the resulting world rotation as Euler angles in degrees.</summary>
    public Vector3Param angles = null!;
    /// <summary>Repeat once per rendered frame.</summary>
    public bool everyFrame;

    /// <inheritdoc />
    protected override OwnerRef Target => gameObject;
    /// <inheritdoc />
    protected override Vector3Param Direction => direction;
    /// <inheritdoc />
    protected override Vector3Param Angles => angles;
    /// <inheritdoc />
    protected override bool EveryFrame => everyFrame;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // gameObject and everyFrame are left as they are ("untouched").
        direction = null!;
        angles = null!;
    }

    /// <inheritdoc />
    protected override void SetAxis(Transform transform, Vector3 axis) => transform.Forward = axis;
}
