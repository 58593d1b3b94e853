using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of the actions that turn a rigid body to a world rotation in the physics step (at once or by a
/// kinematic move), once or in every step; they differ only in how the body is turned.</summary>
public abstract class RigidbodyRotationStepAction : RigidbodyStepAction
{
    /// <summary>Object whose rigid body is turned.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>World rotation to turn to.</summary>
    public QuaternionParam rotation = null!;
    /// <summary>Repeat in every physics step.</summary>
    public bool everyFrame;

    /// <inheritdoc />
    protected override OwnerRef Target => gameObject;
    /// <inheritdoc />
    protected override bool EveryStep => everyFrame;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        rotation = null!;
        everyFrame = true;
    }
}
