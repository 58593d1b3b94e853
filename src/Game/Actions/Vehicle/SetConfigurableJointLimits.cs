using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Replaces one of the five limits of a configurable joint with the limit spring that belongs to it, once or every frame.</summary>
/// <remarks>The joint is bound at the first successful lookup and kept for the life of the action.</remarks>
public sealed class SetConfigurableJointLimits : ActionBase
{
    /// <summary>Which limit of the joint is replaced.</summary>
    public enum Limits
    {
        /// <summary>The linear limit and the linear limit spring.</summary>
        Linear = 0,
        /// <summary>The low angular X limit and the angular X limit spring.</summary>
        AngularXLow = 1,
        /// <summary>The high angular X limit and the angular X limit spring.</summary>
        AngularXHigh = 2,
        /// <summary>The angular Y limit and the angular Y-Z limit spring.</summary>
        AngularY = 3,
        /// <summary>The angular Z limit and the angular Y-Z limit spring.</summary>
        AngularZ = 4,
    }

    /// <summary>Object that carries the configurable joint.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>A specific configurable joint; when not none it is used instead of <see cref="gameObject"/>.</summary>
    public AssetParam OrComponent = null!;
    /// <summary>Which limit to replace.</summary>
    public Limits limitType;
    /// <summary>Stiffness of the limit spring (0 makes the limit hard).</summary>
    public FloatParam spring = null!;
    /// <summary>Damping of the limit spring.</summary>
    public FloatParam damper = null!;
    /// <summary>The limit position (linear) or angle in degrees (angular).</summary>
    public FloatParam limit = null!;
    /// <summary>How much the joint bounces off the limit.</summary>
    public FloatParam bounciness = null!;
    /// <summary>How far ahead of the limit the solver starts to enforce it.</summary>
    public FloatParam contactDistance = null!;
    /// <summary>Repeat each frame.</summary>
    public bool everyFrame;

    private ConfigurableJoint? cj;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        OrComponent = Params.None<AssetParam>();
        limitType = Limits.Linear;
        spring = new FloatParam(0f);
        damper = new FloatParam(0f);
        limit = new FloatParam(0f);
        bounciness = new FloatParam(0f);
        contactDistance = new FloatParam(0f);
        everyFrame = false;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        DoAction();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => DoAction();

    private void DoAction()
    {
        cj ??= JointBinding.Find(this, gameObject, OrComponent);
        if (cj == null) return;
        var softLimit = new SoftJointLimit { Bounciness = bounciness.Value, ContactDistance = contactDistance.Value, Limit = limit.Value };
        var limitSpring = new SoftJointLimitSpring { Damper = damper.Value, Spring = spring.Value };
        switch (limitType)
        {
            case Limits.Linear: cj.LinearLimit = softLimit; cj.LinearLimitSpring = limitSpring; break;
            case Limits.AngularXLow: cj.LowAngularXLimit = softLimit; cj.AngularXLimitSpring = limitSpring; break;
            case Limits.AngularXHigh: cj.HighAngularXLimit = softLimit; cj.AngularXLimitSpring = limitSpring; break;
            case Limits.AngularY: cj.AngularYLimit = softLimit; cj.AngularYZLimitSpring = limitSpring; break;
            case Limits.AngularZ: cj.AngularZLimit = softLimit; cj.AngularYZLimitSpring = limitSpring; break;
        }
    }
}
