using System.Reflection;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.StateMachines;

/// <summary>Which of the host's hooks an action type overrides, found once per type by reflection.</summary>
/// <remarks>An action that keeps the empty base hook has nothing to do there, so the host can leave it out of that hook's list.</remarks>
internal static class HookOverrides
{
    /// <summary>Number of hooks in <see cref="ActionHook"/>.</summary>
    public const int Count = (int)ActionHook.ParticleHit + 1;

    private static readonly Dictionary<Type, int> masks = new();
    private static readonly Lock gate = new();

    /// <summary>A bit per <see cref="ActionHook"/> the type overrides.</summary>
    public static int MaskOf(Type type)
    {
        lock (gate)
        {
            if (masks.TryGetValue(type, out int mask)) return mask;
            mask = 0;
            for (int h = 0; h < Count; h++)
                if (Overrides(type, (ActionHook)h)) mask |= 1 << h;
            masks.Add(type, mask);
            return mask;
        }
    }

    private static bool Overrides(Type type, ActionHook hook)
    {
        var (name, parameter) = Signature(hook);
        try
        {
            var method = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, parameter == null ? Type.EmptyTypes : [parameter]);
            return method == null || method.DeclaringType != typeof(StateAction);
        }
        // Hidden or overloaded hooks: calling it is always right.
        catch (AmbiguousMatchException) { return true; }
    }

    private static (string Name, Type? Parameter) Signature(ActionHook hook) => hook switch
    {
        ActionHook.Frame => (nameof(StateAction.OnFrame), null),
        ActionHook.PhysicsStep => (nameof(StateAction.OnPhysicsStep), null),
        ActionHook.TriggerEnter => (nameof(StateAction.TriggerEntered), typeof(Collider)),
        ActionHook.TriggerStay => (nameof(StateAction.TriggerStaying), typeof(Collider)),
        ActionHook.TriggerExit => (nameof(StateAction.TriggerExited), typeof(Collider)),
        ActionHook.CollisionBegan => (nameof(StateAction.CollisionBegan), typeof(Collision)),
        ActionHook.CollisionStaying => (nameof(StateAction.CollisionStaying), typeof(Collision)),
        ActionHook.CollisionEnded => (nameof(StateAction.CollisionEnded), typeof(Collision)),
        ActionHook.ControllerHit => (nameof(StateAction.ControllerHit), typeof(ControllerHit)),
        _ => (nameof(StateAction.ParticleHit), typeof(GameObject)),
    };
}
