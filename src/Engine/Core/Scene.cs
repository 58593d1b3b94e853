namespace Retrospect.Engine.Core;

/// <summary>A loaded scene: its objects, their components, and what they share (time, log, routines, debug drawing);
/// the modules above Core keep their per-scene state here too (see <see cref="GetModule{T}"/>).</summary>
public sealed partial class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<GameObject> objects = new();
    // Only components that override a per-frame hook: the rest never enter a frame loop.
    private readonly List<Component> enabledComponents = new();
    private readonly List<Component> startQueue = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> destroyComponentQueue = new();
    private readonly HookOrder fixedOrder = new(FrameHooks.FixedStep);
    private readonly HookOrder updateOrder = new(FrameHooks.Update);
    private readonly HookOrder lateOrder = new(FrameHooks.LateUpdate);
    private bool ordersDirty = true;

    /// <summary>Makes an empty scene with its own clock, log and routines; module state (physics, input, graphics) comes on first use.</summary>
    public Scene(Log? log = null, string name = "Scene")
    {
        Name = name;
        Time = new Time();
        Log = log ?? new Log();
        Log.FrameSource ??= () => Time.FrameCount;
        Debug = new DebugDraw(Time);
        Routines = new RoutineRunner(Time, Log);
    }

    /// <summary>The scene's name (its file name when loaded).</summary>
    public string Name { get; set; }

    /// <summary>Layer names and tags.</summary>
    public SceneSettings Settings { get; } = new();

    /// <summary>The clock.</summary>
    public Time Time { get; }

    /// <summary>The log.</summary>
    public Log Log { get; }

    /// <summary>Debug drawing.</summary>
    public DebugDraw Debug { get; }

    /// <summary>Routines and delayed calls.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Whether state machines record what they do into <see cref="Trace"/> (and the log).</summary>
    public bool TraceEnabled { get; set; }

    /// <summary>The machine trace, when <see cref="TraceEnabled"/> is on; bounded (see <see cref="TraceLog"/>), and replaceable for other bounds.</summary>
    public TraceLog Trace { get; set; } = new();

    /// <summary>Screen size in pixels.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>Bumped on every transform change in the scene, so the physics world can skip its sync when nothing moved.</summary>
    internal int TransformChangeCount;

    /// <summary>Bumped whenever an object changes layer, so the physics world drops contacts its filters no longer allow.</summary>
    internal int LayerChangeCount;

    /// <summary>Root objects in order.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Every object of the scene (not yet removed), in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    // ---- look-ups ----

    /// <summary>An object by its path of names from a root ("Scanner/Lens"), or null.</summary>
    public GameObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != first || r.IsDestroyed) continue;
            if (slash < 0) return r;
            var t = r.Transform.Find(path[(slash + 1)..]);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    /// <summary>The first active object with a tag in scene order, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var found = FirstWithTag(r.Transform, tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every active object with a tag, appended to a list in scene order: roots in order, each before its children.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var r in roots) CollectWithTag(r.Transform, tag, results);
    }

    private static GameObject? FirstWithTag(Transform t, string tag)
    {
        var o = t.GameObject;
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        if (o.Tag == tag) return o;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FirstWithTag(t.GetChild(i), tag);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectWithTag(Transform t, string tag, List<GameObject> results)
    {
        var o = t.GameObject;
        // An inactive object's descendants are inactive too.
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        if (o.Tag == tag) results.Add(o);
        for (int i = 0; i < t.ChildCount; i++) CollectWithTag(t.GetChild(i), tag, results);
    }

    /// <summary>Every active object with a tag.</summary>
    public List<GameObject> FindAllWithTag(string tag) { var l = new List<GameObject>(); FindAllWithTag(tag, l); return l; }

    /// <summary>The first enabled component of a kind on an active object, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++) if (comps[i] is T t && comps[i].Enabled && !comps[i].IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>Every enabled component of a kind on active objects, appended to a list.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++) if (comps[i] is T t && comps[i].Enabled && !comps[i].IsDestroyed) results.Add(t);
        }
    }

    /// <summary>Every enabled component of a kind on active objects.</summary>
    public List<T> FindAll<T>() where T : class { var l = new List<T>(); FindAll(l); return l; }

    // ---- destroying (deferred to the end of the frame) ----

    /// <summary>Marks an object (with its children) for removal at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj == null || obj.Scene != this || destroyQueue.Contains(obj)) return;
        destroyQueue.Add(obj);
    }

    /// <summary>Marks a component for removal at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component == null || component.IsDestroyed || destroyComponentQueue.Contains(component)) return;
        destroyComponentQueue.Add(component);
    }

    /// <summary>Marks an object for removal after a delay in seconds.</summary>
    public void Destroy(GameObject obj, float delay)
    {
        if (obj == null) return;
        if (!(delay > 0f)) { Destroy(obj); return; }
        pendingTimedDestroys.Add((obj, Time.TimeSinceStart + delay));
    }

    private readonly List<(GameObject Obj, double At)> pendingTimedDestroys = new();

    // ---- plumbing used by GameObject and Component ----

    internal void AddRoot(GameObject go) { roots.Add(go); objects.Add(go); }

    internal void OnReparented(GameObject go)
    {
        bool isRoot = go.Transform.Parent == null;
        bool listed = roots.Contains(go);
        if (isRoot && !listed) roots.Add(go);
        else if (!isRoot && listed) roots.Remove(go);
    }

    private readonly int[] runningChanges = new int[ComponentKinds.Max];

    /// <summary>How many times a component implementing <typeparamref name="T"/> started or stopped running here, so a
    /// module can keep what it learnt about who takes its reports until that changes.</summary>
    internal int RunningChanges<T>() where T : class => runningChanges[Kind<T>.Index];

    private static class Kind<T>
    {
        public static readonly int Index = ComponentKinds.IndexOf(typeof(T));
    }

    private void CountRunningChange(Component c)
    {
        for (int m = c.KindMask; m != 0; m &= m - 1) runningChanges[System.Numerics.BitOperations.TrailingZeroCount(m)]++;
    }

    internal void NotifyEnabled(Component c)
    {
        CountRunningChange(c);
        if (!c.Started) startQueue.Add(c);
        if (c.FrameHookMask == 0) return;
        enabledComponents.Add(c);
        ordersDirty = true;
    }

    internal void NotifyDisabled(Component c)
    {
        CountRunningChange(c);
        if (c.FrameHookMask == 0) return;
        enabledComponents.Remove(c);
        ordersDirty = true;
    }
}
