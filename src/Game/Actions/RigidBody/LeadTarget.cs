using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Works out where to aim a projectile of a given speed from an origin so that it meets a moving target, from
/// the target's rigid body velocity with three rounds of refinement, on a frame countdown.</summary>
/// <remarks>With no origin, no rigid body on the target or a weapon speed of 0 there is no intercept: the output keeps
/// its value and the problem is reported once per visit as a warning. A target that is not set is skipped silently.</remarks>
public sealed class LeadTarget : ActionBase
{
    private const int NoOrigin = 0, NoBody = 1, NoSpeed = 2, NotFinite = 3;

    /// <summary>The shooter: the object whose world position is the firing point.</summary>
    public OwnerRef theOrigin = null!;
    /// <summary>The target; it must carry a rigid body.</summary>
    public ObjectParam theTarget = null!;
    /// <summary>Receives the predicted intercept position (world space).</summary>
    public Vector3Param interceptPosition = null!;
    /// <summary>Projectile speed, units per second.</summary>
    public FloatParam weaponSpeed = null!;
    /// <summary>Factor on the target's velocity in the prediction (above 1 aims further ahead).</summary>
    public FloatParam magicNumber = null!;
    /// <summary>Frame countdown; 0 computes once and finishes.</summary>
    public IntParam repeatInterval = null!;

    private int repeat;
    private readonly VisitWarnings warnings = new();

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        theOrigin = null!;
        theTarget = null!;
        interceptPosition = null!;
        weaponSpeed = new FloatParam(500f);
        magicNumber = new FloatParam(1.15f);
        repeatInterval = new IntParam(1);
        repeat = 0;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        warnings.Clear();
        DoLeadTarget();
        if (repeatInterval.Value == 0) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (CountDown(ref repeat)) DoLeadTarget();
    }

    private void DoLeadTarget()
    {
        repeat = repeatInterval.Value;
        var origin = ResolveOwner(theOrigin);
        var target = theTarget.Value;
        float s = weaponSpeed.Value;
        float k = magicNumber.Value;
        if (target == null || target.IsDestroyed) return;
        if (origin == null) { Warn(NoOrigin, "theOrigin resolves to no object"); return; }
        var body = target.GetComponent<Rigidbody>();
        if (body == null) { Warn(NoBody, $"Missing Rigidbody component on '{target.Transform.Path}'"); return; }
        if (s == 0f) { Warn(NoSpeed, "weaponSpeed is 0"); return; }

        var t = target.Transform.Position;
        var o = origin.Transform.Position;
        var lead = k * body.Velocity;
        float d = Vector3.Distance(t, o);
        for (int i = 0; i < 2; i++) d = Vector3.Distance(t + d / s * lead, o);
        var intercept = t + d / s * lead;
        if (!float.IsFinite(intercept.X) || !float.IsFinite(intercept.Y) || !float.IsFinite(intercept.Z))
        {
            Warn(NotFinite, $"the intercept for weaponSpeed {s} and magicNumber {k} is not finite");
            return;
        }
        interceptPosition.Value = intercept;
    }

    private void Warn(int problem, string text)
    {
        if (warnings.First(problem)) ReportWarning($"{text}; no intercept is written");
    }
}
