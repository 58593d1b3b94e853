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
        if (gameObject.Object is { Mode: ParamMode.Bound } || angle.Mode == ParamMode.Bound) return "";
        var go = ResolveOwner(gameObject);
        if (go != null && go.GetComponent<Rigidbody>() == null) return $"'{go.Name}' has no Rigidbody: it cannot be launched";
        if (!(MathF.Sin(2f * angle.Value * 0.017453292f) > 0f)) return $"angle {angle.Value} has no launch speed: the body is never launched";
        return "";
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

        // At 0°, 90° and beyond no real speed reaches the range; a NaN or infinite velocity would wreck the body.
        if (!float.IsFinite(speed))
        {
            ReportWarning($"No launch speed reaches range {r} at angle {a} (sin of twice the angle must be above 0); '{go.Name}' was not launched");
            return;
        }

        body.Velocity = dir * speed;
        var marker = target.Value;
        if (marker != null && !marker.IsDestroyed)
            marker.Transform.Position = go.Transform.Position + r * go.Transform.Forward;
        FinishAction();
    }
}
