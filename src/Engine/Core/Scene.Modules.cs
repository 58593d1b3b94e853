using System.Runtime.CompilerServices;

namespace Retrospect.Engine.Core;

public sealed partial class Scene
{
    private static int moduleSlots;
    private object?[] modules = [];
    private readonly List<IFrameStartSystem> frameStartSystems = new();
    private readonly List<IFixedStepSystem> fixedStepSystems = new();
    private readonly List<IAnimationApplier> animationAppliers = new();
    private readonly List<IFrameEndSystem> frameEndSystems = new();

    /// <summary>The scene's state of a module (its physics world, its input), made on first use; from then on the
    /// frame calls it at the points whose interfaces it implements.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T GetModule<T>() where T : class, ISceneModule<T>
    {
        // A slot per module type, so the look-up is an array read (queries reach the physics world this way).
        int slot = ModuleSlot<T>.Index;
        var m = slot < modules.Length ? modules[slot] : null;
        return m != null ? Unsafe.As<T>(m) : AddModule<T>(slot);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T AddModule<T>(int slot) where T : class, ISceneModule<T>
    {
        var made = T.Create(this);
        if (slot >= modules.Length) Array.Resize(ref modules, slot + 1);
        modules[slot] = made;
        if (made is IFrameStartSystem start) frameStartSystems.Add(start);
        if (made is IFixedStepSystem step) fixedStepSystems.Add(step);
        if (made is IAnimationApplier animation) animationAppliers.Add(animation);
        if (made is IFrameEndSystem end) frameEndSystems.Add(end);
        return made;
    }

    private static class ModuleSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref moduleSlots) - 1;
    }
}
