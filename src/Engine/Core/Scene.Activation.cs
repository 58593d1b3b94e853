namespace Retrospect.Engine.Core;

public sealed partial class Scene
{
    /// <summary>Adds a component whose hooks wait for <see cref="ActivateDeferred"/> (the loader sets fields first).</summary>
    public Component AddComponentDeferred(GameObject go, Component component)
    {
        go.AddComponentDeferred(component);
        deferred.Add(component);
        return component;
    }

    private readonly List<Component> deferred = new();

    /// <summary>Runs the created hook of every deferred component, then the enabled hook of those active, in load order.</summary>
    public void ActivateDeferred()
    {
        var list = deferred.ToArray();
        deferred.Clear();
        foreach (var c in list) c.RunCreated();
        foreach (var c in list)
            if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy) c.RunEnabled();
    }
}
