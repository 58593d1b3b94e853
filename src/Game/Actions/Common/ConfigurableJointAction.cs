using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of the actions that write to a configurable joint at state entry and, with everyFrame, every frame.</summary>
/// <remarks>The joint is bound at the first successful lookup and kept for the life of the action.</remarks>
public abstract class ConfigurableJointAction : ActionBase
{
    private ConfigurableJoint? cj;

    /// <summary>The object that carries the joint (the action's gameObject field).</summary>
    protected abstract OwnerRef Target { get; }

    /// <summary>A specific joint that, when not none, is used instead of the object's (the action's OrComponent field).</summary>
    protected abstract AssetParam OrComponentParam { get; }

    /// <summary>Whether the work repeats every frame.</summary>
    protected abstract bool EveryFrame { get; }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        DoAction();
        if (!EveryFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => DoAction();

    /// <summary>Writes the action's values to the bound joint.</summary>
    protected abstract void Apply(ConfigurableJoint joint);

    private void DoAction()
    {
        cj ??= Find();
        if (cj == null) return;
        Apply(cj);
    }

    /// <summary>The joint held in OrComponent when it is not none (anything else binds nothing), else the first
    /// configurable joint on the resolved object; null when there is none.</summary>
    private ConfigurableJoint? Find()
    {
        var orComponent = OrComponentParam;
        if (!orComponent.IsNone) return orComponent.Value as ConfigurableJoint is { IsDestroyed: false } j ? j : null;
        return ResolveOwner(Target)?.GetComponent<ConfigurableJoint>();
    }
}
