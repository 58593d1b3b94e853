using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Sets the brake torque of an object's wheel collider, at entry and with everyFrame in every physics step.</summary>
public sealed class SetWheelColliderBrakeTorque : ComponentStepAction<WheelCollider>
{
    /// <summary>Object with the wheel collider.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Wheel brake torque; always applied.</summary>
    public FloatParam brakeTorque = null!;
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
        brakeTorque = null!;
        everyFrame = false;
    }

    /// <inheritdoc />
    protected override void Work(WheelCollider wheel) => wheel.BrakeTorque = brakeTorque.Value;
}
