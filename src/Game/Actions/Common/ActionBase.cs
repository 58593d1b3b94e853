using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>The action base as the game's actions see it: the host's hooks plus the helpers the actions share.</summary>
/// <remarks>
/// <para>Designer fields are public, in the order the designer sees them. Parameter, list, <see cref="OwnerRef"/>,
/// <see cref="StateEvent"/> and <see cref="EventTarget"/> fields are declared non-null and start <c>= null!</c>: before any
/// hook runs the host gives every one left empty an unassigned value (zero, false, empty text, no object, an empty list;
/// it counts as none; an event that sends nothing; a reference or target that resolves to no object), so the hooks use
/// them without null tests.</para>
/// <para>ResetDefaults gives each field its default in one of three words besides plain values:</para>
/// <list type="bullet">
/// <item><description><b>none</b>: a parameter in the none state (<c>Params.None&lt;T&gt;()</c>): it reads its own stored
/// value and its writes reach no variable;</description></item>
/// <item><description><b>cleared</b>: the field is set to null, so it holds nothing until the designer fills it in (and the
/// host's unassigned value at run time);</description></item>
/// <item><description><b>untouched</b>: ResetDefaults does not assign the field: a new action holds nothing there, as if
/// cleared, and a reset keeps what the designer had.</description></item>
/// </list>
/// </remarks>
public abstract class ActionBase : StateAction
{
    /// <summary>The yellow of debug rays: red 1, green 235/255, blue 4/255, alpha 1.</summary>
    public static readonly Vector4 DebugYellow = new(1f, 235f / 255f, 4f / 255f, 1f);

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
        return mask == 0 ? LayerMask.DefaultRaycastLayers : mask;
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

    /// <summary>The origin of a cast: the world position of the object the reference resolves to, else the point.</summary>
    /// <returns>The origin object, or null when the point is used.</returns>
    protected GameObject? CastOrigin(OwnerRef from, Vector3Param fromPosition, out Vector3 start)
    {
        var origin = ResolveOwner(from);
        start = origin != null ? origin.Transform.Position : fromPosition.Value;
        return origin;
    }

    /// <summary>The direction of a cast, turned by the origin object's rotation (not its scale) when there is one and the space is its own.</summary>
    protected static Vector3 CastDirection(GameObject? origin, Vector3 direction, Space space) =>
        origin != null && space == Space.Self ? origin.Transform.TransformDirection(direction) : direction;

    /// <summary>The debug line of a cast for one frame: from the start along the direction, not normalised, times the length up to 1000.</summary>
    protected void DrawCastLine(Vector3 start, Vector3 direction, float length, ColorParam color) =>
        Scene.Debug.Line(start, start + direction * MathF.Min(length, 1000f), color.Value);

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
