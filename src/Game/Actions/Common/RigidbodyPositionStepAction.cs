using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of the actions that read or place a rigid body's world position, whole and by component, in the physics
/// step, once or in every step; each gives its own defaults and its work.</summary>
public abstract class RigidbodyPositionStepAction : RigidbodyStepAction
{
    /// <summary>Object whose rigid body is read or placed.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>The body's world position: what a reading action writes, where a placing one puts the body.</summary>
    public Vector3Param position = null!;
    /// <summary>Its x component, written by a reading action; when not none, the x a placing one puts the body at.</summary>
    public FloatParam x = null!;
    /// <summary>Its y component, likewise.</summary>
    public FloatParam y = null!;
    /// <summary>Its z component, likewise.</summary>
    public FloatParam z = null!;
    /// <summary>Repeat in every physics step.</summary>
    public bool everyFrame;

    /// <inheritdoc />
    protected override OwnerRef Target => gameObject;
    /// <inheritdoc />
    protected override bool EveryStep => everyFrame;
}
