using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Copies the ground contact of an object's wheel collider into optional outputs (a none output is skipped).</summary>
/// <remarks>The outputs come from the contact record whether or not the wheel is grounded; in the air the engine leaves
/// that record empty (zeros, no collider), which draws the "Missing Collider in wheelhit data" warning.</remarks>
public sealed class GetWheelColliderGroundHitProperties : ActionBase
{
    /// <summary>Logged when the record names no collider while <see cref="collider"/> is asked for.</summary>
    public const string MissingColliderText = "Missing Collider in wheelhit data";

    /// <summary>Object with the wheel collider.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>The object of the collider the wheel touches.</summary>
    public ObjectParam collider = null!;
    /// <summary>Contact point between wheel and ground.</summary>
    public Vector3Param point = null!;
    /// <summary>Surface normal at the contact point.</summary>
    public Vector3Param normal = null!;
    /// <summary>Direction in which the wheel is pointing.</summary>
    public Vector3Param forwardDir = null!;
    /// <summary>Magnitude of the force at the contact.</summary>
    public FloatParam force = null!;
    /// <summary>Tyre slip in the rolling direction (negative when accelerating, positive when braking).</summary>
    public FloatParam forwardSlip = null!;
    /// <summary>Tyre slip in the sideways direction.</summary>
    public FloatParam sidewaysSlip = null!;
    /// <summary>Repeat each frame.</summary>
    public bool everyFrame;

    private WheelCollider? wheel;
    private WheelHit hit;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        collider = null!;
        point = null!;
        normal = null!;
        forwardDir = null!;
        force = null!;
        forwardSlip = null!;
        sidewaysSlip = null!;
        everyFrame = false;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        var go = ResolveOwner(gameObject);
        if (go != null) wheel = go.GetComponent<WheelCollider>();
        DoGetGroundHit();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => DoGetGroundHit();

    private void DoGetGroundHit()
    {
        var w = wheel;
        if (w == null || w.IsDestroyed) return;
        w.GetGroundHit(out hit);
        if (!collider.IsNone)
        {
            if (hit.Collider != null) collider.Value = hit.Collider.GameObject;
            else Scene.Log.Warning(MissingColliderText);
        }
        if (!point.IsNone) point.Value = hit.Point;
        if (!normal.IsNone) normal.Value = hit.Normal;
        if (!forwardDir.IsNone) forwardDir.Value = hit.ForwardDir;
        if (!force.IsNone) force.Value = hit.Force;
        if (!forwardSlip.IsNone) forwardSlip.Value = hit.ForwardSlip;
        if (!sidewaysSlip.IsNone) sidewaysSlip.Value = hit.SidewaysSlip;
    }
}
