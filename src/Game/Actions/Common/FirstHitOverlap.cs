using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>The steps the first-hit overlaps share: the scan origin and shape ends, the first collider not the origin's, and the hit or no-hit end.</summary>
public static class FirstHitOverlap
{
    /// <summary>The live object the parameter holds (the scan origin, a capsule end); when there is one its world position is first
    /// written into <paramref name="position"/>, so a variable bound there sees where the shape stands.</summary>
    public static GameObject? Locate(ObjectParam obj, Vector3Param position)
    {
        var go = obj.Value;
        if (go == null || go.IsDestroyed) return null;
        position.Value = go.Transform.Position;
        return go;
    }

    /// <summary>The first collider of a result, in the engine's order, whose object is not the origin (every collider of the origin is left out).</summary>
    public static Collider? FirstNotOwnedBy(List<Collider> results, GameObject? origin)
    {
        for (int i = 0; i < results.Count; i++)
        {
            var c = results[i];
            if (c.IsAttached && (origin == null || c.GameObject != origin)) return c;
        }
        return null;
    }

    /// <summary>The first collider of a result, in the engine's order, that is not the origin's own collider (its first one: other
    /// colliders of the origin count); null when that collider has left its object.</summary>
    public static Collider? FirstOtherThan(List<Collider> results, Collider? own)
    {
        for (int i = 0; i < results.Count; i++)
        {
            var c = results[i];
            if (c != own) return c.IsAttached ? c : null;
        }
        return null;
    }

    /// <summary>The end of a check: without a collider <paramref name="noHitEvent"/>; else its object into <paramref name="hitObject"/> and <paramref name="hitEvent"/>.</summary>
    /// <remarks><paramref name="hitObject"/> keeps its old value whenever <paramref name="noHitEvent"/> is sent.</remarks>
    public static void Report(StateAction action, Collider? first, ObjectParam hitObject, StateEvent hitEvent, StateEvent noHitEvent)
    {
        if (first == null) { action.SendStateEvent(noHitEvent); return; }
        hitObject.Value = first.GameObject;
        action.SendStateEvent(hitEvent);
    }
}
