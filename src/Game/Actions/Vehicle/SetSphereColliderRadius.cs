using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Sets the radius of an object's sphere collider, at entry and with everyFrame in every physics step.</summary>
public sealed class SetSphereColliderRadius : ComponentStepAction<SphereCollider>
{
    /// <summary>Object that carries the sphere collider.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>The new radius; always applied.</summary>
    public FloatParam radius = null!;
    /// <summary>Repeat in every physics step.</summary>
    public bool everyFrame;

    /// <summary>Makes the action.</summary>
    public SetSphereColliderRadius() : base(nameof(SphereCollider)) { }

    /// <inheritdoc />
    protected override OwnerRef Target => gameObject;

    /// <inheritdoc />
    protected override bool EveryStep => everyFrame;

    /// <inheritdoc />
    protected override bool AlwaysRequestSteps => false;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        radius = null!;
        everyFrame = false;
    }

    /// <inheritdoc />
    protected override void Work(SphereCollider collider) => collider.Radius = radius.Value;
}
