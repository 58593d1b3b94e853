using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Tests whether an object carries a rigid body, stores the answer and sends one of two events.</summary>
public sealed class HasRigidBody : ActionBase
{
    /// <summary>The object to test.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Receives the result.</summary>
    public BoolParam found = null!;
    /// <summary>Sent when the object carries a rigid body.</summary>
    public StateEvent foundEvent = null!;
    /// <summary>Sent otherwise, also when there is no object.</summary>
    public StateEvent notFoundEvent = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        found = null!;
        foundEvent = null!;
        notFoundEvent = null!;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        var go = ResolveOwner(gameObject);
        bool result = go != null && go.GetComponent<Rigidbody>() != null;
        found.Value = result;
        SendStateEvent(result ? foundEvent : notFoundEvent);
        FinishAction();
    }
}
