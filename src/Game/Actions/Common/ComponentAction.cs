using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of actions that work on one component kind of a target object, kept in a component cache.</summary>
public abstract class ComponentAction<T> : ActionBase where T : class
{
    /// <summary>The cached component of the last target.</summary>
    protected readonly ComponentCache<T> cache;

    /// <summary>Makes the action; <paramref name="kindName"/> names the component kind in warnings.</summary>
    protected ComponentAction(string? kindName = null) { cache = new ComponentCache<T>(kindName); }

    /// <summary>Brings the cache up to date with a target; true when it now holds a component.</summary>
    protected bool UpdateCache(GameObject? target) => cache.Update(this, target);

    /// <summary><see cref="UpdateCache(GameObject)"/> for the object a reference resolves to: while the cache holds a live component of
    /// the object the reference names, that object is not looked at again.</summary>
    /// <remarks>The reference is read once; the cache takes a destroyed object as none, as resolving it would.</remarks>
    protected bool UpdateCache(OwnerRef reference)
    {
        var named = NamedObject(reference);
        return cache.HoldsLive(named) || cache.Update(this, named);
    }

    /// <summary>The cached component, or null.</summary>
    protected T? CachedComponent => cache.Component;
}
