using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Walks every hit along a camera ray through a screen position, nearest first, one hit per state entry.</summary>
public sealed class GetNextRayCastAllHitFromScreen : ActionBase
{
    /// <summary>Object that carries the camera; no object means the scene's main camera.</summary>
    public OwnerRef camera = null!;
    /// <summary>Screen position in pixels from the bottom-left corner.</summary>
    public Vector3Param fromScreenPosition = null!;
    /// <summary>Ray length; 0 skips the query, negative is unlimited.</summary>
    public FloatParam distance = null!;
    /// <summary>Layers to test (layer numbers).</summary>
    public IntParam[] layerMask = [];
    /// <summary>Complement the layer mask.</summary>
    public BoolParam invertMask = null!;
    /// <summary>True at state entry restarts the walk with a new query; the action writes false back.</summary>
    public BoolParam resetAction = null!;
    /// <summary>Sent when a hit was handed out.</summary>
    public StateEvent loopEvent = null!;
    /// <summary>Sent when the query found nothing.</summary>
    public StateEvent noHitEvent = null!;
    /// <summary>Sent when the walk is over.</summary>
    public StateEvent finishedEvent = null!;

    private Camera? _cam;
    // Null until the first query ran: an entry without a list walks an empty one.
    private List<RaycastHit>? hits;
    private int nextHitIndex;
    private readonly RayHitSorter sorter = new();

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        camera = OwnerRef.Specified(Params.None<ObjectParam>());
        fromScreenPosition = Params.None<Vector3Param>();
        distance = new FloatParam(100f);
        layerMask = [];
        invertMask = new BoolParam(false);
        resetAction = new BoolParam(false);
        loopEvent = null!;
        noHitEvent = null!;
        finishedEvent = null!;
    }

    /// <inheritdoc />
    public override string WarningCheck() =>
        distance.Mode != ParamMode.Bound && distance.Value == 0f ? "" : ScreenCamera.NoCameraWarning(this, camera);

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        CastAllWalk.Restart(resetAction, ref nextHitIndex);
        if (nextHitIndex == 0) DoRaycastAll();
        CastAllWalk.Step(this, hits, ref nextHitIndex, noHitEvent, loopEvent, finishedEvent, logIndex: true);
        FinishAction();
    }

    private void DoRaycastAll()
    {
        Scene.Log.Info("DoRaycastAll");
        float dist = distance.Value;
        if (dist == 0f) return;

        _cam = ScreenCamera.Resolve(this, camera);
        if (_cam == null) return;

        var screen = fromScreenPosition.Value;
        float length = CastLength(dist);
        var ray = _cam.ScreenPointToRay(screen);
        int mask = LayerListToMask(layerMask, invertMask.Value);

        hits ??= new List<RaycastHit>();
        hits.Clear();
        Scene.Physics.RaycastAll(ray.Origin, ray.Direction, hits, length, mask, QueryTriggerInteraction.UseGlobal);
        sorter.Sort(hits);
        if (hits.Count == 0) SendStateEvent(noHitEvent);
    }
}
