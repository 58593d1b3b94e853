using System.Reflection;

namespace Retrospect.Engine.Core;

/// <summary>Which of the per-frame hooks a component type overrides, found once per type by reflection.</summary>
/// <remarks>A component that keeps an empty base hook has nothing to do there, so the scene leaves it out of that
/// hook's loop: a scene of idle meshes and colliders costs its frame nothing.</remarks>
internal static class FrameHooks
{
    /// <summary><see cref="Component.OnFixedStep"/>.</summary>
    public const int FixedStep = 1;
    /// <summary><see cref="Component.OnUpdate"/>.</summary>
    public const int Update = 2;
    /// <summary><see cref="Component.OnLateUpdate"/>.</summary>
    public const int LateUpdate = 4;

    private static readonly Dictionary<Type, int> masks = new();
    private static readonly Lock gate = new();

    /// <summary>A bit per per-frame hook the type overrides.</summary>
    public static int MaskOf(Type type)
    {
        lock (gate)
        {
            if (masks.TryGetValue(type, out int mask)) return mask;
            mask = (Overrides(type, nameof(Component.OnFixedStep)) ? FixedStep : 0)
                | (Overrides(type, nameof(Component.OnUpdate)) ? Update : 0)
                | (Overrides(type, nameof(Component.OnLateUpdate)) ? LateUpdate : 0);
            masks.Add(type, mask);
            return mask;
        }
    }

    // An override anywhere between the type and Component counts; a method that hides the hook with `new` does not,
    // since the frame calls the virtual slot.
    private static bool Overrides(Type type, string hook)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(hook, declared, Type.EmptyTypes);
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
