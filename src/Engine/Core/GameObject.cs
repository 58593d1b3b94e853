using System.Numerics;

namespace Retrospect.Engine.Core;

/// <summary>A scene object: name, tag, layer, active flag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private int layer;
    private bool activeSelf = true;
    private bool activeInHierarchy;

    /// <summary>Makes an empty object in a scene, as a root.</summary>
    public GameObject(Scene scene, string name = "GameObject")
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        scene.AddRoot(this);
        activeInHierarchy = true;
    }

    /// <summary>The scene that owns this object.</summary>
    public Scene Scene { get; }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value > 31) { Scene.Log.Warning($"Layer {value} of '{Name}' is outside 0..31; kept {layer}"); return; }
            if (layer == value) return;
            layer = value;
            Scene.LayerChangeCount++;
        }
    }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Whether Destroy was called on this object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Compares the tag by exact text.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the own active flag; enables or disables components as the hierarchy state changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a component of a kind and runs its created and enabled hooks.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a runtime type (needs a parameterless constructor).</summary>
    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>Adds an already made component.</summary>
    public Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        component.RunCreated();
        if (activeInHierarchy && component.Enabled) component.RunEnabled();
        return component;
    }

    /// <summary>Adds a component without running hooks; the scene loader calls <see cref="Scene.ActivateDeferred"/> later.</summary>
    internal Component AddComponentDeferred(Component component)
    {
        component.Attach(this);
        components.Add(component);
        return component;
    }

    /// <summary>The first component of a kind on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component of a runtime type on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed) return components[i];
        return null;
    }

    /// <summary>Looks a component up, returning whether one was found.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>All components of a kind on this object, appended to a list (no allocation when reused).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>All components of a kind on this object.</summary>
    public List<T> GetComponents<T>() where T : class { var l = new List<T>(); GetComponents(l); return l; }

    /// <summary>The first component of a kind on this object or its active descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of a kind on this object and its active descendants, appended to a list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>All components of a kind on this object and its active descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>(); GetComponentsInChildren(l, includeInactive); return l;
    }

    /// <summary>The first component of a kind on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void OnParentChanged() { Scene.OnReparented(this); RefreshActive(); }


    internal void RefreshActive()
    {
        bool now = activeSelf && !IsDestroyed && (Transform.Parent == null || Transform.Parent.GameObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        for (int i = 0; i < components.Count; i++)
        {
            // A hook may have flipped the object again (SetActive inside OnEnabled): that call finished the job.
            if (activeInHierarchy != now) return;
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (now) c.RunEnabled(); else c.RunDisabled();
        }
        // By index: an enabled or disabled hook may add or re-parent children on the way.
        for (int i = 0; i < Transform.ChildCount && activeInHierarchy == now; i++) Transform.GetChild(i).GameObject.RefreshActive();
    }

    /// <inheritdoc />
    public override string ToString() => Transform.Path;

    /// <summary>World position shortcut.</summary>
    internal Vector3 WorldPosition => Transform.Position;
}
