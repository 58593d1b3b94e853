using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Stores whether an object's wheel collider touches the ground and sends an event for either answer.</summary>
/// <remarks>The last recorded state lives as long as the action (starting as not grounded), across state visits.</remarks>
public sealed class GetWheelColliderIsGrounded : ActionBase
{
    /// <summary>Object with the wheel collider.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Sent when the wheel touches the ground.</summary>
    public StateEvent isGroundedEvent = null!;
    /// <summary>Sent when it does not.</summary>
    public StateEvent isNotGroundedEvent = null!;
    /// <summary>Receives the grounded state; always written.</summary>
    public BoolParam store = null!;
    /// <summary>Repeat each frame.</summary>
    public bool everyFrame;
    /// <summary>Send an event only when the grounded state differs from the last one recorded.</summary>
    public bool sendEventOnlyIfChange;

    private WheelCollider? wheel;
    private bool isGrounded;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        isGroundedEvent = null!;
        isNotGroundedEvent = null!;
        store = null!;
        everyFrame = false;
        sendEventOnlyIfChange = false;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        var go = ResolveOwner(gameObject);
        if (go != null) wheel = go.GetComponent<WheelCollider>();
        DoIsGrounded();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => DoIsGrounded();

    private void DoIsGrounded()
    {
        var w = wheel;
        if (w == null || w.IsDestroyed) return;
        bool now = w.IsGrounded;
        store.Value = now;
        if (sendEventOnlyIfChange)
        {
            if (now == isGrounded) return;
            isGrounded = now;
        }
        SendStateEvent(now ? isGroundedEvent : isNotGroundedEvent);
    }
}
