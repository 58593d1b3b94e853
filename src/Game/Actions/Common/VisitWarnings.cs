using Retrospect.Engine.Core;

namespace Retrospect.Game.Actions.Common;

/// <summary>Which problems an action has reported in the current visit of its state, so one that repeats every frame or
/// step reports each problem once per visit (and again when it concerns another object).</summary>
public sealed class VisitWarnings
{
    private int reported;
    private GameObject? about;

    /// <summary>Forgets what was reported: call at state entry.</summary>
    public void Clear()
    {
        reported = 0;
        about = null;
    }

    /// <summary>True the first time a problem (a bit, 0..31) comes up in this visit, or when it now concerns another object.</summary>
    public bool First(int problem, GameObject? concerning = null)
    {
        int bit = 1 << (problem & 31);
        if ((reported & bit) != 0 && concerning == about) return false;
        reported |= bit;
        about = concerning;
        return true;
    }
}
