using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

/// <summary>Test action: sends an event when a collision of the owner begins.</summary>
public sealed class AwaitCollision : StateAction
{
    /// <summary>Sent on the first contact.</summary>
    public StateEvent began = null!;

    /// <inheritdoc />
    public override void Preprocess() => RequestCallbacks(MachineCallbacks.CollisionBegan);

    /// <inheritdoc />
    public override void CollisionBegan(Collision collision) => SendStateEvent(began);
}
