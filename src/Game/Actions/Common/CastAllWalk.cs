using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>The step of the cast-all iterators: each state entry hands out the next element of the last query's result.</summary>
public static class CastAllWalk
{
    /// <summary>The restart of the two ray iterators: when <paramref name="resetAction"/> reads true the index goes back to 0
    /// (so this entry queries anew) and false is written back, a one-shot trigger.</summary>
    public static void Restart(BoolParam resetAction, ref int index)
    {
        if (!resetAction.Value) return;
        index = 0;
        resetAction.Value = false;
    }

    /// <summary>The step of a ray iterator over its hits: the hit handed out is copied whole into the machine's last ray hit,
    /// then <paramref name="loopEvent"/> is sent (see <see cref="Next"/> for the ends of the walk).</summary>
    public static void Step(StateAction action, List<RaycastHit>? hits, ref int index, StateEvent noHitEvent, StateEvent loopEvent,
        StateEvent finishedEvent, bool logIndex)
    {
        int i = Next(action, hits?.Count ?? 0, ref index, noHitEvent, finishedEvent, logIndex);
        if (i < 0) return;
        action.LastHits.LastRayHit = hits![i];
        action.SendStateEvent(loopEvent);
    }

    /// <summary>Picks the element this entry hands out, or ends the walk.</summary>
    /// <param name="action">The iterator, which sends the events.</param>
    /// <param name="count">Elements in the result (0 without one).</param>
    /// <param name="index">The iterator's next index; moved past the element handed out, or back to 0 when the walk ends.</param>
    /// <param name="noResultEvent">Sent, then <paramref name="finishedEvent"/>, when the result is empty.</param>
    /// <param name="finishedEvent">Sent when the walk is over.</param>
    /// <param name="logIndex">Writes the debug line "getting index" with the index appended before the hand-out.</param>
    /// <returns>The index to hand out, after which the iterator sends its loop event; −1 when the walk ended here.</returns>
    public static int Next(StateAction action, int count, ref int index, StateEvent noResultEvent, StateEvent finishedEvent, bool logIndex)
    {
        if (count == 0)
        {
            index = 0;
            action.SendStateEvent(noResultEvent);
            action.SendStateEvent(finishedEvent);
            return -1;
        }
        if (index < count)
        {
            if (logIndex) action.Scene.Log.Info("getting index" + index);
            return index++;
        }
        index = 0;
        action.SendStateEvent(finishedEvent);
        return -1;
    }
}
