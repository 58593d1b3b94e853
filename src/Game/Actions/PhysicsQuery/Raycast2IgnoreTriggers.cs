using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Like RaycastIgnoreTriggers, plus aiming at an end object, a no-hit event and optional miss point and distance.</summary>
public sealed class Raycast2IgnoreTriggers : ActionBase
{
    /// <summary>Object whose world position is the ray origin.</summary>
    public OwnerRef fromGameObject = null!;
    /// <summary>Ray origin in world space when no origin object resolves.</summary>
    public Vector3Param fromPosition = null!;
    /// <summary>Ray direction, used unchanged (not normalised).</summary>
    public Vector3Param direction = null!;
    /// <summary>When it holds an object the ray is aimed at it; direction and space are then not used.</summary>
    public ObjectParam endObject = null!;
    /// <summary>With an origin object and its own space, the direction is turned by the object's rotation.</summary>
    public Space space;
    /// <summary>Maximum ray length; 0 skips the cast, negative is unlimited.</summary>
    public FloatParam distance = null!;
    /// <summary>True ignores trigger colliders; false includes them.</summary>
    public BoolParam ignoreTriggerColliders = null!;
    /// <summary>Sent when the ray hit a collider.</summary>
    public StateEvent hitEvent = null!;
    /// <summary>Sent when the ray hit nothing.</summary>
    public StateEvent noHitEvent = null!;
    /// <summary>Whether the ray hit; written on every cast.</summary>
    public BoolParam storeDidHit = null!;
    /// <summary>The object that owns the hit collider.</summary>
    public ObjectParam storeHitObject = null!;
    /// <summary>World-space hit point (or the ray's end point on a miss).</summary>
    public Vector3Param storeHitPoint = null!;
    /// <summary>World-space surface normal at the hit.</summary>
    public Vector3Param storeHitNormal = null!;
    /// <summary>Distance to the hit point (or the ray length on a miss).</summary>
    public FloatParam storeHitDistance = null!;
    /// <summary>On a miss, write the ray length into storeHitDistance.</summary>
    public BoolParam storeDistanceOnMiss = null!;
    /// <summary>On a miss, write the ray's end point into storeHitPoint.</summary>
    public BoolParam storeHitPointOnMiss = null!;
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
        endObject = Params.None<ObjectParam>();
        space = Space.Self;
        distance = new FloatParam(100f);
        ignoreTriggerColliders = new BoolParam(false);
        hitEvent = null!;
        noHitEvent = null!;
        storeDidHit = null!;
        storeHitObject = null!;
        storeHitPoint = null!;
        storeHitNormal = null!;
        storeHitDistance = null!;
        storeDistanceOnMiss = new BoolParam(true);
        storeHitPointOnMiss = new BoolParam(true);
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
        var end = LiveObject(endObject.Value);
        float length = CastLength(dist);
        var dir = end != null ? end.Transform.Position - start : CastDirection(origin, direction.Value, space);
        int mask = LayerListToMask(layerMask, invertMask.Value);

        Scene.Physics.Raycast(start, dir, out var hit, length, mask, TriggerHandling(ignoreTriggerColliders.Value));
        if (!RayHitStore.Store(this, hit, storeDidHit, storeHitObject, storeHitPoint, storeHitNormal, storeHitDistance, hitEvent))
        {
            if (storeHitPointOnMiss.Value)
                storeHitPoint.Value = end == null ? Along(start, dir, length) : Along(start, Unit(dir), length);
            SendStateEvent(noHitEvent);
            if (storeDistanceOnMiss.Value) storeHitDistance.Value = length;
        }

        if (debug.Value)
        {
            if (end == null) DrawCastLine(start, dir, length, debugColor);
            else
            {
                // The end object is read again: an event sent above may have moved it.
                var again = LiveObject(endObject.Value);
                DrawCastLine(start, again != null ? Unit(again.Transform.Position - start) : Unit(dir), length, debugColor);
            }
        }
    }

    private static GameObject? LiveObject(GameObject? go) => go == null || go.IsDestroyed ? null : go;

    private static Vector3 Unit(Vector3 v)
    {
        float len = v.Length();
        return len > 0f ? v / len : Vector3.Zero;
    }

    /// <summary>start + length × dir, where an axis the direction does not move along stays put even for an unlimited length.</summary>
    private static Vector3 Along(Vector3 start, Vector3 dir, float length) =>
        new(start.X + Scale(dir.X, length), start.Y + Scale(dir.Y, length), start.Z + Scale(dir.Z, length));

    private static float Scale(float component, float length) => component == 0f ? 0f : component * length;
}
