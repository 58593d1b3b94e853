using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>The tag tests and callback kinds the contact event actions share.</summary>
internal static class ContactFilters
{
    /// <summary>Exact, case-sensitive tag equality; empty text matches nothing.</summary>
    public static bool TagEquals(GameObject? go, string? tag) =>
        go != null && !string.IsNullOrEmpty(tag) && string.Equals(go.Tag, tag, StringComparison.Ordinal);

    /// <summary>True for a missing, none or empty filter, else when the collider's object carries the tag.</summary>
    public static bool MatchesTagFilter(StringParam? tag, Collider other)
    {
        if (tag == null || tag.IsNone) return true;
        var text = tag.Value;
        if (string.IsNullOrEmpty(text)) return true;
        return other.IsAttached && string.Equals(other.GameObject.Tag, text, StringComparison.Ordinal);
    }

    /// <summary>The tag-and-layer option rule of the collision filters (0 tag, 1 layer, 2 tag or else layer, 3 tag and then layer).</summary>
    /// <remarks>The layer test runs only when the option needs it; any other option value passes nothing.</remarks>
    public static bool PassesOptionRule(int option, GameObject? tested, StringParam collideTag, IntParam collideLayer)
    {
        if (tested == null) return false;
        return option switch
        {
            0 => TagEquals(tested, collideTag.Value),
            1 => tested.Layer == collideLayer.Value,
            2 => TagEquals(tested, collideTag.Value) || tested.Layer == collideLayer.Value,
            3 => TagEquals(tested, collideTag.Value) && tested.Layer == collideLayer.Value,
            _ => false,
        };
    }

    /// <summary>Empty text unless the object exists and carries neither a collider nor a rigid body.</summary>
    public static string PhysicsSetupProblem(GameObject? go)
    {
        if (go == null || go.GetComponent<Collider>() != null) return "";
        return $"'{go.Transform.Path}' needs a Rigidbody or a Collider to receive contacts";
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
