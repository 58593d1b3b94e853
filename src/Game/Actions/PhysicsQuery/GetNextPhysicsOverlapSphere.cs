using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Walks every collider that overlaps a sphere, in the engine's order, one object per state entry.</summary>
public sealed class GetNextPhysicsOverlapSphere : ActionBase
{
    /// <summary>Object whose world position is the sphere centre.</summary>
    public OwnerRef fromGameObject = null!;
    /// <summary>Centre when no object resolves.</summary>
    public Vector3Param fromPosition = null!;
    /// <summary>Sphere radius.</summary>
    public FloatParam radius = null!;
    /// <summary>Layers to test (layer numbers).</summary>
    public IntParam[] layerMask = [];
    /// <summary>Complement the layer mask.</summary>
    public BoolParam invertMask = null!;
    /// <summary>Scene object of the collider handed out.</summary>
    public ObjectParam overlapingGameObject = null!;
    /// <summary>Sent when an object was handed out.</summary>
    public StateEvent loopEvent = null!;
    /// <summary>Sent when the query found nothing.</summary>
    public StateEvent noOverlapEvent = null!;
    /// <summary>Sent when the walk is over.</summary>
    public StateEvent finishedEvent = null!;

    // Null until the first query ran: an entry without a list walks an empty one.
    private List<Collider>? overlaps;
    private int nextOverlapIndex;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        fromGameObject = null!;
        fromPosition = Params.None<Vector3Param>();
        radius = new FloatParam(1f);
        layerMask = [];
        invertMask = new BoolParam(false);
        overlapingGameObject = null!;
        loopEvent = null!;
        noOverlapEvent = null!;
        finishedEvent = null!;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        if (nextOverlapIndex == 0) DoOverlap();
        int i = CastAllWalk.Next(this, overlaps?.Count ?? 0, ref nextOverlapIndex, noOverlapEvent, finishedEvent, logIndex: true);
        if (i >= 0)
        {
            var c = overlaps![i];
            // A collider destroyed since the query hands out no object.
            overlapingGameObject.Value = c.IsAttached ? c.GameObject : null;
            SendStateEvent(loopEvent);
        }
        FinishAction();
    }

    private void DoOverlap()
    {
        Scene.Log.Info("DoOverlap");
        CastOrigin(fromGameObject, fromPosition, out var centre);
        int mask = LayerListToMask(layerMask, invertMask.Value);

        overlaps ??= new List<Collider>();
        overlaps.Clear();
        Scene.Physics.OverlapSphere(centre, radius.Value, overlaps, mask, QueryTriggerInteraction.UseGlobal);
        if (overlaps.Count == 0) SendStateEvent(noOverlapEvent);
    }
}
