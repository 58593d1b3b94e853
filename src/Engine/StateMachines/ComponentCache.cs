using System.Runtime.CompilerServices;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines;

/// <summary>Keeps the component of one kind of an action's target, looking it up again only when needed.</summary>
public sealed class ComponentCache<T> where T : class
{
    private readonly string kindName;

    /// <summary>Makes an empty cache; <paramref name="kindName"/> names the component kind in warnings.</summary>
    public ComponentCache(string? kindName = null) { this.kindName = kindName ?? typeof(T).Name; }

    /// <summary>The object of the last lookup.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>The component held now, or null.</summary>
    public T? Component { get; private set; }

    /// <summary>Brings the cache up to date with a target and answers whether it now holds a component.</summary>
    /// <remarks>No object: no component, no lookup, no message. A target that lacks the component gets a warning.</remarks>
    public bool Update(StateAction action, GameObject? target)
    {
        if (target == null || target.IsDestroyed)
        {
            Target = null;
            Component = null;
            return false;
        }
        if (Component == null || target != Target || (Component is Component c && c.IsDestroyed))
        {
            Target = target;
            Component = target.GetComponent<T>();
            if (Component == null) WarnMissing(action, target);
        }
        return Component != null;
    }

    /// <summary>Whether the cache holds a live component of exactly this object, so <see cref="Update"/> would change
    /// nothing and answer true.</summary>
    /// <remarks>Destroying an object destroys its components first, so a live component vouches for its object without
    /// the object being looked at (an object that may be destroyed need not be checked before this call).</remarks>
    public bool HoldsLive(GameObject? target) =>
        target != null && ReferenceEquals(target, Target) && Component is Component c && !c.IsDestroyed;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void WarnMissing(StateAction action, GameObject target) =>
        action.ReportWarning($"Missing {kindName} component on '{target.Transform.Path}'");

    /// <summary>Forgets the target and component.</summary>
    public void Clear() { Target = null; Component = null; }
}
