using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>The check of a stored force application kind, for `retrospect check`.</summary>
public static class ForceModeCheck
{
    /// <summary>Empty text for force (0), impulse (1), velocity change (2) or acceleration (5), else what is wrong.</summary>
    public static string Problem(string field, int value) =>
        value is (int)ForceMode.Force or (int)ForceMode.Impulse or (int)ForceMode.VelocityChange or (int)ForceMode.Acceleration
            ? "" : $"{field} {value} is not a force application kind (force 0, impulse 1, velocity change 2, acceleration 5): no torque is added";

    /// <summary>The same for an enumeration parameter: only a constant can be checked ahead.</summary>
    public static string Problem(string field, EnumParam? mode) =>
        mode == null || mode.Mode != ParamMode.Constant ? "" : Problem(field, mode.Value);
}
