using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Walks every hit of a sphere swept along a direction, in the engine's order, one hit per state entry.</summary>
public sealed class GetNextSphereCastAllHit : ActionBase
{
    /// <summary>Object whose world position is the start of the sweep.</summary>
    public OwnerRef fromGameObject = null!;
    /// <summary>Start when no origin object resolves.</summary>
    public Vector3Param fromPosition = null!;
    /// <summary>Radius of the swept sphere.</summary>
    public FloatParam radius = null!;
    /// <summary>Sweep direction, not normalised.</summary>
    public Vector3Param direction = null!;
    /// <summary>With an origin object and its own space, the direction is turned by the object's rotation.</summary>
    public Space space;
    /// <summary>Sweep length; 0 skips the query, negative is unlimited.</summary>
    public FloatParam distance = null!;
    /// <summary>Layers to test (layer numbers).</summary>
    public IntParam[] layerMask = [];
    /// <summary>Complement the layer mask.</summary>
    public BoolParam invertMask = null!;
    /// <summary>Colour of the debug line.</summary>
    public ColorParam debugColor = null!;
    /// <summary>Draw the centre line of the sweep after each query.</summary>
    public BoolParam debug = null!;
    /// <summary>Sent when a hit was handed out.</summary>
    public StateEvent loopEvent = null!;
    /// <summary>Sent when the query found nothing.</summary>
    public StateEvent noHitEvent = null!;
    /// <summary>Sent when the walk is over.</summary>
    public StateEvent finishedEvent = null!;

    // Null until the first query ran: an entry without a list walks an empty one.
    private List<RaycastHit>? hits;
    private int nextHitIndex;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        fromGameObject = null!;
        fromPosition = Params.None<Vector3Param>();
        radius = new FloatParam(1f);
        direction = new Vector3Param(new Vector3(0f, 0f, 1f));
        space = Space.Self;
        distance = new FloatParam(100f);
        layerMask = [];
        invertMask = new BoolParam(false);
        debugColor = new ColorParam(DebugYellow);
        debug = new BoolParam(false);
        loopEvent = null!;
        noHitEvent = null!;
        finishedEvent = null!;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        if (nextHitIndex == 0) DoRaycastAll();
        CastAllWalk.Step(this, hits, ref nextHitIndex, noHitEvent, loopEvent, finishedEvent, logIndex: true);
        FinishAction();
    }

    private void DoRaycastAll()
    {
        float dist = distance.Value;
        if (dist == 0f) return;

        var origin = CastOrigin(fromGameObject, fromPosition, out var start);
        float length = CastLength(dist);
        var dir = CastDirection(origin, direction.Value, space);
        int mask = LayerListToMask(layerMask, invertMask.Value);

        hits ??= new List<RaycastHit>();
        hits.Clear();
        Scene.Physics.SphereCastAll(start, radius.Value, dir, hits, length, mask, QueryTriggerInteraction.UseGlobal);

        if (debug.Value) DrawCastLine(start, dir, length, debugColor);
        if (hits.Count == 0) SendStateEvent(noHitEvent);
    }
}
