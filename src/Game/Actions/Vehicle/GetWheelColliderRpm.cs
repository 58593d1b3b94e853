using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Reads the rotation speed (revolutions per minute) of an object's wheel collider, at entry and with everyFrame in every physics step.</summary>
public sealed class GetWheelColliderRpm : ComponentStepAction<WheelCollider>
{
    /// <summary>Object with the wheel collider.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Receives the wheel's rotation speed in revolutions per minute; always written.</summary>
    public FloatParam rpm = null!;
    /// <summary>Repeat in every physics step.</summary>
    public bool everyFrame;

    /// <inheritdoc />
    protected override OwnerRef Target => gameObject;

    /// <inheritdoc />
    protected override bool EveryStep => everyFrame;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // gameObject is left as it is ("untouched").
        rpm = null!;
        everyFrame = false;
    }

    /// <inheritdoc />
    protected override void Work(WheelCollider wheel) => rpm.Value = wheel.Rpm;
}
