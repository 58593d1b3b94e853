using System.Numerics;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Tests whether anything blocks the straight line between two objects or points.</summary>
public sealed class PhysicsLineCast : ActionBase
{
    /// <summary>Object whose world position is the start of the line.</summary>
    public OwnerRef fromGameObject = null!;
    /// <summary>Start of the line when no start object resolves.</summary>
    public Vector3Param fromPosition = null!;
    /// <summary>Object whose world position is the end of the line.</summary>
    public ObjectParam toGameObject = null!;
    /// <summary>End of the line when no end object is given.</summary>
    public Vector3Param toPosition = null!;
    /// <summary>Layers to test (layer numbers).</summary>
    public IntParam[] layerMask = [];
    /// <summary>Complement the layer mask.</summary>
    public BoolParam invertMask = null!;
    /// <summary>True when something lies on the line.</summary>
    public BoolParam hit = null!;
    /// <summary>Sent when something lies on the line.</summary>
    public StateEvent hitEvent = null!;
    /// <summary>Sent when the line is clear.</summary>
    public StateEvent noHitEvent = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        fromGameObject = null!;
        fromPosition = Params.None<Vector3Param>();
        toGameObject = null!;
        toPosition = Params.None<Vector3Param>();
        layerMask = [];
        invertMask = new BoolParam(false);
        hitEvent = null!;
        noHitEvent = null!;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        bool blocked = DoLineCast();
        hit.Value = blocked;
        SendStateEvent(blocked ? hitEvent : noHitEvent);
        FinishAction();
    }

    private bool DoLineCast()
    {
        CastOrigin(fromGameObject, fromPosition, out var start);
        var to = toGameObject.Value;
        Vector3 end = to != null && !to.IsDestroyed ? to.Transform.Position : toPosition.Value;
        int mask = LayerListToMask(layerMask, invertMask.Value);

        bool blocked = Scene.Physics.Linecast(start, end, out var record, mask);
        LastHits.LastRayHit = record;
        return blocked;
    }
}
