using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Casts one ray from an object or a point in a direction, with a choice to ignore trigger colliders.</summary>
public sealed class RaycastIgnoreTriggers : ActionBase
{
    /// <summary>Object whose world position is the ray origin.</summary>
    public OwnerRef fromGameObject = null!;
    /// <summary>Ray origin in world space when no origin object resolves.</summary>
    public Vector3Param fromPosition = null!;
    /// <summary>Ray direction, used unchanged (not normalised).</summary>
    public Vector3Param direction = null!;
    /// <summary>With an origin object and its own space, the direction is turned by the object's rotation.</summary>
    public Space space;
    /// <summary>Maximum ray length; 0 skips the cast, negative is unlimited.</summary>
    public FloatParam distance = null!;
    /// <summary>True ignores trigger colliders; false includes them.</summary>
    public BoolParam ignoreTriggerColliders = null!;
    /// <summary>Sent when the ray hit a collider.</summary>
    public StateEvent hitEvent = null!;
    /// <summary>Whether the ray hit; written on every cast.</summary>
    public BoolParam storeDidHit = null!;
    /// <summary>The object that owns the hit collider.</summary>
    public ObjectParam storeHitObject = null!;
    /// <summary>World-space hit point.</summary>
    public Vector3Param storeHitPoint = null!;
    /// <summary>World-space surface normal at the hit.</summary>
    public Vector3Param storeHitNormal = null!;
    /// <summary>Distance from the origin to the hit point.</summary>
    public FloatParam storeHitDistance = null!;
    /// <summary>Frame countdown for repeating the cast; 0 casts once and finishes.</summary>
    public IntParam repeatInterval = null!;
    /// <summary>Layers to test (layer numbers).</summary>
    public IntParam[] layerMask = [];
    /// <summary>Complement the layer mask.</summary>
    public BoolParam invertMask = null!;
    /// <summary>Colour of the debug line.</summary>
    public ColorParam debugColor = null!;
    /// <summary>Draw the ray as a debug line after each cast.</summary>
    public BoolParam debug = null!;

    private int repeat;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        fromGameObject = null!;
        fromPosition = Params.None<Vector3Param>();
        direction = Params.None<Vector3Param>();
        space = Space.Self;
        distance = new FloatParam(100f);
        ignoreTriggerColliders = new BoolParam(false);
        hitEvent = null!;
        storeDidHit = null!;
        storeHitObject = null!;
        storeHitPoint = null!;
        storeHitNormal = null!;
        storeHitDistance = null!;
        repeatInterval = new IntParam(1);
        layerMask = [];
        invertMask = new BoolParam(false);
        debugColor = new ColorParam(DebugYellow);
        debug = new BoolParam(false);
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        DoRaycast();
        if (repeatInterval.Value == 0) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (CountDown(ref repeat)) DoRaycast();
    }

    private void DoRaycast()
    {
        repeat = repeatInterval.Value;
        float dist = distance.Value;
        if (dist == 0f) return;

        var origin = CastOrigin(fromGameObject, fromPosition, out var start);
        float length = CastLength(dist);
        var dir = CastDirection(origin, direction.Value, space);
        int mask = LayerListToMask(layerMask, invertMask.Value);

        Scene.Physics.Raycast(start, dir, out var hit, length, mask, TriggerHandling(ignoreTriggerColliders.Value));
        // On a miss the outputs keep their values and no event is sent.
        RayHitStore.Store(this, hit, storeDidHit, storeHitObject, storeHitPoint, storeHitNormal, storeHitDistance, hitEvent);

        if (debug.Value) DrawCastLine(start, dir, length, debugColor);
    }
}
