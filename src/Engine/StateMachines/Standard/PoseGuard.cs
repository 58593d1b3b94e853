using System.Numerics;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>The pose writers refuse a value that is not finite (a variable made of .inf or a division by zero): once in
/// a pose it spreads to every child and to the physics, and nothing brings it back.</summary>
internal static class PoseGuard
{
    /// <summary>True when finite; otherwise warns, naming the action and the field, and returns false.</summary>
    public static bool Finite(StateAction action, string field, Vector3 v)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        action.ReportWarning($"{field} {v} is not finite; ignored");
        return false;
    }
}
