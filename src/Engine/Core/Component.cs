using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Retrospect.Engine.Core;

/// <summary>Behaviour or data attached to a scene object; the frame loop calls its hooks (all optional). Reports of the
/// modules above Core (contacts, rendered images) reach components that implement those modules' receiver interfaces.</summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;
    internal bool Started;
    internal bool IsEnabledRunning;
    private int frameHooks = -1;

    /// <summary>The per-frame hooks this component's type overrides (<see cref="FrameHooks"/>), looked up once.</summary>
    internal int FrameHookMask => frameHooks >= 0 ? frameHooks : frameHooks = FrameHooks.MaskOf(GetType());

    private int kindMask;
    private int kindsSeen = -1;

    /// <summary>The counted kinds (<see cref="ComponentKinds"/>) this component's type implements.</summary>
    internal int KindMask
    {
        get
        {
            int known = ComponentKinds.Count;
            if (kindsSeen != known)
            {
                kindMask = ComponentKinds.MaskOf(GetType());
                kindsSeen = known;
            }
            return kindMask;
        }
    }

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject
    {
        // Read on every contact: the throw lives in a helper so this stays a field load.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => gameObject ?? NotAttached();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached to an object");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The scene of the object.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>Whether the component is attached (always true once added).</summary>
    public bool IsAttached => gameObject != null;

    /// <summary>Whether Destroy was called on this component or its object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The component's own switch; disabled components get no per-frame hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject == null || !gameObject.ActiveInHierarchy || IsDestroyed) return;
            if (value) RunEnabled(); else RunDisabled();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject != null && gameObject.ActiveInHierarchy;

    /// <summary>Host-made helpers (trigger forwarders) say true: dumps and tools leave them out.</summary>
    public virtual bool IsHidden => false;

    /// <summary>Lower runs earlier in the fixed step; machines use a negative order so they step before other components.</summary>
    public virtual int FixedStepOrder => 0;

    /// <summary>Lower runs earlier in the frame's update; machines use a positive order so they run after components.</summary>
    public virtual int UpdateOrder => 0;

    // ---- hooks, in life order ----

    /// <summary>The component was created and attached.</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>The component became enabled and its object active.</summary>
    protected internal virtual void OnEnabled() { }
    /// <summary>Once, before the first frame in which the component is enabled.</summary>
    protected internal virtual void OnStart() { }
    /// <summary>Each fixed physics step, before the physics world steps.</summary>
    protected internal virtual void OnFixedStep() { }
    /// <summary>Once per rendered frame.</summary>
    protected internal virtual void OnUpdate() { }
    /// <summary>After all per-frame work.</summary>
    protected internal virtual void OnLateUpdate() { }
    /// <summary>After animation clips applied values to this object (see <see cref="Scene.NotifyAnimationApplied"/>).</summary>
    protected internal virtual void OnAnimationApplied() { }
    /// <summary>The component was disabled or its object deactivated.</summary>
    protected internal virtual void OnDisabled() { }
    /// <summary>The component or its object is being destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Gives a fresh component of the same type, on a copy of this object (<see cref="ObjectCopier"/>), this
    /// one's settings; by default the public fields and read-write properties of its type, references into the copied
    /// objects turned to their copies. Runs before the copy's hooks, as a scene file's fields do.</summary>
    protected internal virtual void CopySettingsTo(Component copy, ObjectCopyMap map) => ComponentCopy.CopyMembers(this, copy, map);

    // ---- look-ups ----

    /// <summary>The first component of a kind on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Compares the object's tag by exact text.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    // ---- routines and delayed calls ----

    /// <summary>Starts a routine resumed by the frame loop; it stops when the component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>Starts a routine by the name of a method of this component that returns IEnumerator and takes no arguments.</summary>
    public Routine? StartRoutine(string methodName)
    {
        var m = FindMethod(methodName);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Scene.Log.Warning($"{GameObject.Name}/{GetType().Name}: no routine named '{methodName}'");
            return null;
        }
        IEnumerator body;
        try { body = (IEnumerator)m.Invoke(this, null)!; }
        catch (TargetInvocationException e)
        {
            // Only a method that builds its enumerator by hand can fail here; iterator bodies run later.
            Scene.Log.Error($"{GameObject.Name}/{GetType().Name}.{methodName}: {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
            return null;
        }
        return StartRoutine(body);
    }

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine routine) => Scene.Routines.Stop(routine);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Calls a method of this component by name after a delay in seconds (scaled time).</summary>
    public void CallLater(string methodName, float delay) => ScheduleCall(methodName, delay, -1f);

    /// <summary>Calls a method by name after a delay, then again every <paramref name="interval"/> seconds.</summary>
    public void CallRepeating(string methodName, float delay, float interval) => ScheduleCall(methodName, delay, interval);

    /// <summary>Cancels the pending calls of one method name, or all of this component's when null.</summary>
    public void CancelCalls(string? methodName = null) => Scene.Routines.CancelCalls(this, methodName);

    /// <summary>Whether a delayed call of a method name is pending.</summary>
    public bool IsCallPending(string methodName) => Scene.Routines.IsCallPending(this, methodName);

    private void ScheduleCall(string methodName, float delay, float interval)
    {
        var m = FindMethod(methodName);
        if (m == null || m.GetParameters().Length != 0)
        {
            Scene.Log.Warning($"{GameObject.Name}/{GetType().Name}: no method named '{methodName}' to call");
            return;
        }
        Scene.Routines.ScheduleCall(this, m, delay, interval);
    }

    private MethodInfo? FindMethod(string name)
    {
        // A name left empty by the designer is just a method that is not there.
        if (string.IsNullOrEmpty(name)) return null;
        for (var t = GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }

    // ---- life plumbing ----

    internal void Attach(GameObject go)
    {
        if (gameObject != null && gameObject != go) throw new InvalidOperationException("Component already attached to another object");
        gameObject = go;
    }

    internal bool Created;

    internal void RunCreated()
    {
        if (Created) return;
        Created = true;
        try { OnCreated(); } catch (Exception e) { Scene.HookFailed(this, nameof(OnCreated), e); }
    }

    internal void RunEnabled()
    {
        if (IsEnabledRunning) return;
        IsEnabledRunning = true;
        Scene.NotifyEnabled(this);
        try { OnEnabled(); } catch (Exception e) { Scene.HookFailed(this, nameof(OnEnabled), e); }
    }

    internal void RunDisabled()
    {
        if (!IsEnabledRunning) return;
        IsEnabledRunning = false;
        Scene.NotifyDisabled(this);
        Scene.Routines.StopAll(this);
        try { OnDisabled(); } catch (Exception e) { Scene.HookFailed(this, nameof(OnDisabled), e); }
    }
}
