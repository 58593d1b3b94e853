using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Sets the motor torque of an object's wheel collider, at entry and with everyFrame in every physics step.</summary>
public sealed class SetWheelColliderMotorTorque : ComponentStepAction<WheelCollider>
{
    /// <summary>Object with the wheel collider.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Wheel motor torque; always applied.</summary>
    public FloatParam motorTorque = null!;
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
        motorTorque = null!;
        everyFrame = false;
    }

    /// <inheritdoc />
    protected override void Work(WheelCollider wheel) => wheel.MotorTorque = motorTorque.Value;
}
