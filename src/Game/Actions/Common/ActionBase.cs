using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>The action base as the game's actions see it: the host's hooks plus the helpers the actions share.</summary>
public abstract class ActionBase : StateAction
{
    /// <summary>Every layer except layer 2 ("Ignore Raycast"): what an empty or all-zero mask turns into.</summary>
    public const int DefaultRaycastLayers = -5;

    /// <summary>The yellow of debug rays: red 1, green 235/255, blue 4/255, alpha 1.</summary>
    public static readonly System.Numerics.Vector4 DebugYellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>The text errorCheck gives for an object that has neither a collider nor a rigid body.</summary>
    public const string PhysicsSetupProblemText = "This object needs a RigidBody or a Collider component to receive physics events.";

    /// <summary>Sets bit (entry modulo 32) for each entry; invert complements; a result of 0 becomes every layer but 2.</summary>
    public static int LayerListToMask(IntParam[]? layers, bool invert)
    {
        int mask = 0;
        if (layers != null)
            for (int i = 0; i < layers.Length; i++)
                if (layers[i] != null) mask |= 1 << (layers[i].Value & 31);
        if (invert) mask = ~mask;
        return mask == 0 ? DefaultRaycastLayers : mask;
    }

    /// <summary>The frame countdown: decrements the counter and answers whether the work is due now (exactly 0).</summary>
    /// <remarks>A counter at 0 or below stays put: decrementing it could only wrap round to a positive value.</remarks>
    public static bool CountDown(ref int repeat) => repeat > 0 && --repeat == 0;

    /// <summary>True when the tag parameter is missing, none or empty, else when the collider's object carries exactly that tag.</summary>
    public static bool MatchesTagFilter(StringParam? tag, Collider? collider)
    {
        if (tag == null || tag.IsNone) return true;
        var text = tag.Value;
        if (string.IsNullOrEmpty(text)) return true;
        return collider != null && collider.IsAttached && collider.GameObject.Tag == text;
    }

    /// <summary>Exact, case-sensitive tag equality; empty or missing text matches nothing.</summary>
    public static bool TagEquals(GameObject? obj, string? tag) =>
        obj != null && !string.IsNullOrEmpty(tag) && string.Equals(obj.Tag, tag);

    /// <summary>Empty text, unless the object exists and carries neither a collider nor a rigid body.</summary>
    public static string PhysicsSetupProblem(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return "";
        return HasPhysics(obj) ? "" : PhysicsSetupProblemText;
    }

    /// <summary><see cref="PhysicsSetupProblem"/> of the machine's owner.</summary>
    public string OwnerPhysicsSetupProblem() => Machine == null ? "" : PhysicsSetupProblem(Owner);

    /// <summary>Length of a cast: the distance when positive, else unlimited.</summary>
    public static float CastLength(float distance) => distance > 0f ? distance : float.PositiveInfinity;

    /// <summary>Trigger handling that ignores (true) or includes (false) trigger colliders.</summary>
    public static QueryTriggerInteraction TriggerHandling(bool ignoreTriggers) =>
        ignoreTriggers ? QueryTriggerInteraction.Ignore : QueryTriggerInteraction.Collide;

    private static bool HasPhysics(GameObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (c is Collider or Rigidbody) return true;
        }
        return false;
    }
}
