using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>How the joint actions find the configurable joint they bind to.</summary>
internal static class JointBinding
{
    /// <summary>The joint held in <paramref name="orComponent"/> when it is not none (anything else binds nothing), else the
    /// first configurable joint on the resolved object; null when there is none.</summary>
    public static ConfigurableJoint? Find(ActionBase action, OwnerRef gameObject, AssetParam orComponent)
    {
        if (!orComponent.IsNone) return orComponent.Value as ConfigurableJoint is { IsDestroyed: false } j ? j : null;
        return action.ResolveOwner(gameObject)?.GetComponent<ConfigurableJoint>();
    }
}
