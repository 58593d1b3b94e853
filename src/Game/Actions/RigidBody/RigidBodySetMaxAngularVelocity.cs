using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Sets the cap on a rigid body's angular speed.</summary>
public sealed class RigidBodySetMaxAngularVelocity : ComponentAction<Rigidbody>
{
    /// <summary>Object whose rigid body is changed.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>New maximum angular velocity of the body, radians per second.</summary>
    public FloatParam maxAngularVelocity = null!;
    /// <summary>Repeat each rendered frame.</summary>
    public bool everyFrame;

    /// <summary>Makes the action; its cache names the component kind Rigidbody in warnings.</summary>
    public RigidBodySetMaxAngularVelocity() : base("Rigidbody") { }

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        maxAngularVelocity = new FloatParam(7f);
        everyFrame = false;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        DoSetMaxAngularVelocity();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => DoSetMaxAngularVelocity();

    private void DoSetMaxAngularVelocity()
    {
        if (UpdateCache(gameObject)) CachedComponent!.MaxAngularVelocity = maxAngularVelocity.Value;
    }
}
