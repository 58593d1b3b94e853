using System.Numerics;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Launches an object's rigid body as a ballistic projectile that lands a range ahead at a launch angle.</summary>
public sealed class PhysicsShoot : ActionBase
{
    /// <summary>The object to launch; it must carry a rigid body.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Horizontal distance to the landing point.</summary>
    public FloatParam range = null!;
    /// <summary>Launch elevation above the horizontal, in degrees.</summary>
    public FloatParam angle = null!;
    /// <summary>Optional marker moved to the landing point.</summary>
    public ObjectParam target = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // Untouched: gameObject.
        range = new FloatParam(20f);
        angle = new FloatParam(65f);
        target = null!;
    }

    /// <inheritdoc />
    public override string WarningCheck()
    {
        if (gameObject.Object is { Mode: ParamMode.Bound } || angle.Mode == ParamMode.Bound || range.Mode == ParamMode.Bound) return "";
        var go = ResolveOwner(gameObject);
        if (go != null && go.GetComponent<Rigidbody>() == null) return $"'{go.Name}' has no Rigidbody: it cannot be launched";
        var cause = NoLaunchSpeed(range.Value, angle.Value, Scene.Physics.Gravity.Length());
        return cause == null ? "" : cause + ": the body is never launched";
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        var go = ResolveOwner(gameObject);
        if (go == null) return;
        var body = go.GetComponent<Rigidbody>();
        if (body == null)
        {
            ReportWarning("Missing rigid body: " + go.Name);
            return;
        }

        float a = angle.Value;
        float r = range.Value;
        float theta = a * 0.017453292f;
        float yaw = go.Transform.EulerAngles.Y * 0.017453292f;
        var dir = Vector3.Transform(new Vector3(0f, MathF.Sin(theta), MathF.Cos(theta)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        float g = Scene.Physics.Gravity.Length();
        float speed = MathF.Sqrt(r * g / MathF.Sin(2f * a * 0.017453292f));

        // A NaN or infinite velocity would wreck the body: say which setting leaves no real speed, and launch nothing.
        if (!float.IsFinite(speed))
        {
            ReportWarning($"'{go.Name}' was not launched: {NoLaunchSpeed(r, a, g)}");
            return;
        }

        body.Velocity = dir * speed;
        var marker = target.Value;
        if (marker != null && !marker.IsDestroyed)
            marker.Transform.Position = go.Transform.Position + r * go.Transform.Forward;
        FinishAction();
    }

    /// <summary>Why a range and an angle have no real launch speed under a gravity of length g, naming the setting at fault; null when they have one.</summary>
    /// <remarks>The squared speed is range × g / sin(2 × angle): a negative range with the sine below 0 (an angle between 90 and
    /// 180) lands behind the object and is a sound launch; a range and a sine of opposite signs have none.</remarks>
    internal static string? NoLaunchSpeed(float range, float angle, float g)
    {
        float sin2a = MathF.Sin(2f * angle * 0.017453292f);
        float squared = range * g / sin2a;
        if (float.IsFinite(squared) && squared >= 0f) return null;
        if (!float.IsFinite(range)) return $"range {range} is not a distance";
        if (!float.IsFinite(angle)) return $"angle {angle} is not an angle";
        if (!float.IsFinite(g)) return $"gravity of length {g} gives no launch speed";
        if (!float.IsFinite(squared)) return $"angle {angle} has no launch speed: sin of twice the angle is 0";
        return range < 0f
            ? $"range {range} is negative: at angle {angle} (sin of twice the angle above 0) a launch lands ahead of the object, not behind it"
            : $"angle {angle} has no launch speed: sin of twice the angle is below 0, so no launch lands {range} ahead";
    }
}
