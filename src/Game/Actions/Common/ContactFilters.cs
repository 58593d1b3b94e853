using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>The option rule and callback kinds the contact event actions share.</summary>
internal static class ContactFilters
{
    /// <summary>The tag-and-layer option rule of the collision filters (0 tag, 1 layer, 2 tag or else layer, 3 tag and then layer).</summary>
    /// <remarks>The layer test runs only when the option needs it; any other option value passes nothing.</remarks>
    public static bool PassesOptionRule(int option, GameObject? tested, StringParam collideTag, IntParam collideLayer)
    {
        if (tested == null) return false;
        return option switch
        {
            0 => ActionBase.TagEquals(tested, collideTag.Value),
            1 => tested.Layer == collideLayer.Value,
            2 => ActionBase.TagEquals(tested, collideTag.Value) || tested.Layer == collideLayer.Value,
            3 => ActionBase.TagEquals(tested, collideTag.Value) && tested.Layer == collideLayer.Value,
            _ => false,
        };
    }

    /// <summary>The machine callback kind that delivers one trigger kind; nothing for any other value.</summary>
    public static MachineCallbacks ForTrigger(TriggerKind kind) => kind switch
    {
        TriggerKind.Enter => MachineCallbacks.TriggerEnter,
        TriggerKind.Stay => MachineCallbacks.TriggerStay,
        TriggerKind.Exit => MachineCallbacks.TriggerExit,
        _ => MachineCallbacks.None,
    };
}
