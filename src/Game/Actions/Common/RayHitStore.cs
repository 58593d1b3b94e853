using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>What a single ray cast leaves behind: the machine's last ray hit, the did-hit flag and, on a hit, the outputs and the hit event.</summary>
public static class RayHitStore
{
    /// <summary>Writes the record into the last ray hit (a miss too), the flag into <paramref name="storeDidHit"/>, and on a hit,
    /// in this order, the hit object, then point, normal and distance read back from the last ray hit, then sends <paramref name="hitEvent"/>.</summary>
    /// <returns>Whether the ray hit a collider.</returns>
    /// <remarks>On a miss nothing else is written: the outputs keep their old values.</remarks>
    public static bool Store(StateAction action, in RaycastHit hit, BoolParam storeDidHit, ObjectParam storeHitObject,
        Vector3Param storeHitPoint, Vector3Param storeHitNormal, FloatParam storeHitDistance, StateEvent hitEvent)
    {
        if (!Store(action, hit, storeDidHit)) return false;
        storeHitObject.Value = hit.Collider!.GameObject;
        ref readonly var last = ref action.LastHits.LastRayHit;
        storeHitPoint.Value = last.Point;
        storeHitNormal.Value = last.Normal;
        storeHitDistance.Value = last.Distance;
        action.SendStateEvent(hitEvent);
        return true;
    }

    /// <summary>The same with the hit object as the only output.</summary>
    public static bool Store(StateAction action, in RaycastHit hit, BoolParam storeDidHit, ObjectParam storeHitObject, StateEvent hitEvent)
    {
        if (!Store(action, hit, storeDidHit)) return false;
        storeHitObject.Value = hit.Collider!.GameObject;
        action.SendStateEvent(hitEvent);
        return true;
    }

    private static bool Store(StateAction action, in RaycastHit hit, BoolParam storeDidHit)
    {
        action.LastHits.LastRayHit = hit;
        bool didHit = hit.Collider != null;
        storeDidHit.Value = didHit;
        return didHit;
    }
}
