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

    /// <summary>The cached component, or null.</summary>
    protected T? CachedComponent => cache.Component;
}
