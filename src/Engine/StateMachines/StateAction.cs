using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.StateMachines;

/// <summary>Base of every action: hooks the host calls in the action's life, and the helpers actions share.</summary>
/// <remarks>Every hook may be left empty. Parameters are public fields in the order the designer sees them.</remarks>
public abstract class StateAction
{
    /// <summary>The machine that runs this action.</summary>
    public StateMachine? Machine { get; internal set; }

    /// <summary>The state the action belongs to.</summary>
    public State? State { get; internal set; }

    /// <summary>Whether the action finished in the current visit of its state.</summary>
    public bool Finished { get; internal set; }

    /// <summary>Where the action was written in its scene file, if it came from one.</summary>
    public SourceMark? Mark { get; set; }

    /// <summary>The machine's object.</summary>
    public GameObject Owner => Machine!.GameObject;

    /// <summary>The machine's scene.</summary>
    public Scene Scene => Machine!.Scene;

    /// <summary>The machine's last-hit store.</summary>
    public LastHitStore LastHits => Machine!.LastHits;

    // ---- hooks, in life order ----

    /// <summary>Sets every field to its default; the loader calls it on a new action before applying stored fields.</summary>
    public virtual void ResetDefaults() { }
    /// <summary>Once when the machine is prepared, before any state runs; request callbacks here.</summary>
    public virtual void Preprocess() { }
    /// <summary>The state became active.</summary>
    public virtual void OnStateEnter() { }
    /// <summary>Once per rendered frame while the state is active and the action has not finished.</summary>
    public virtual void OnFrame() { }
    /// <summary>Once per fixed step while active and unfinished, when the machine requested physics steps.</summary>
    public virtual void OnPhysicsStep() { }
    /// <summary>A collider entered a trigger of the owner (when the machine requested it).</summary>
    public virtual void TriggerEntered(Collider other) { }
    /// <summary>A collider stays in a trigger of the owner.</summary>
    public virtual void TriggerStaying(Collider other) { }
    /// <summary>A collider left a trigger of the owner.</summary>
    public virtual void TriggerExited(Collider other) { }
    /// <summary>A collision of the owner began; the record is valid only during the call.</summary>
    public virtual void CollisionBegan(Collision collision) { }
    /// <summary>A collision of the owner goes on.</summary>
    public virtual void CollisionStaying(Collision collision) { }
    /// <summary>A collision of the owner ended.</summary>
    public virtual void CollisionEnded(Collision collision) { }
    /// <summary>The owner's character controller hit a collider.</summary>
    public virtual void ControllerHit(Physics.ControllerHit hit) { }
    /// <summary>A particle hit involving the owner.</summary>
    public virtual void ParticleHit(GameObject other) { }
    /// <summary>The state is being left.</summary>
    public virtual void OnStateExit() { }
    /// <summary>A problem with the action's setup for `retrospect check`, or empty text.</summary>
    public virtual string ErrorCheck() => "";
    /// <summary>Values that stop the scene from loading (an unknown key, axis, operation or method), each at its field.</summary>
    /// <remarks>The scene reader calls it once every object path of the file is resolved, so object fields written as
    /// paths (and the owner) can be looked into; fields bound to variables are not known yet and are left alone.</remarks>
    public virtual void CheckFields(List<FieldProblem> problems) { }
    /// <summary>A setup doubt for `retrospect check` that is not an error (the action still runs), or empty text.</summary>
    public virtual string WarningCheck() => "";
    /// <summary>Draws the action's debug shapes while the debug overlay is on.</summary>
    public virtual void DrawDebugShapes(DebugDraw debug) { }

    // ---- helpers ----

    /// <summary>Marks the action finished for this visit; calling it again does nothing.</summary>
    public void FinishAction()
    {
        if (Finished) return;
        Finished = true;
        Machine?.NoteFinished(this);
    }

    /// <summary>Sends an event to the own machine; no event sends nothing.</summary>
    public void SendStateEvent(StateEvent? stateEvent)
    {
        var name = stateEvent?.Name;
        if (string.IsNullOrEmpty(name)) return;
        Machine?.Enqueue(name);
    }

    /// <summary>Sends an event to a target (empty means the own machine); no event sends nothing.</summary>
    public void SendStateEvent(EventTarget? target, StateEvent? stateEvent)
    {
        if (stateEvent == null || stateEvent.IsEmpty || Machine == null) return;
        if (target == null || target.IsUnassigned || target.Kind == EventTargetKind.Self) { Machine.Enqueue(stateEvent.Name!); return; }
        Machine.SendToTarget(this, target, stateEvent.Name!);
    }

    /// <summary>The object a reference names: the owner, the specified object (none or empty gives none), or none when empty.</summary>
    public GameObject? ResolveOwner(OwnerRef? reference)
    {
        var go = NamedObject(reference);
        return go == null || go.IsDestroyed ? null : go;
    }

    /// <summary>The object a reference names, as <see cref="ResolveOwner"/> gives it but without looking whether it was
    /// destroyed: for a caller that checks that in another way.</summary>
    public GameObject? NamedObject(OwnerRef? reference)
    {
        if (reference == null || reference.IsUnassigned || Machine == null) return null;
        if (reference.Choice == OwnerChoice.Owner) return Owner;
        var p = reference.Object;
        return p == null || p.IsNone ? null : p.Value;
    }

    /// <summary>Asks the host for callbacks of some kinds for the whole machine (call in Preprocess).</summary>
    public void RequestCallbacks(MachineCallbacks kinds) { if (Machine != null) Machine.Requested |= kinds; }

    /// <summary>Logs an error tagged with object, machine, state and action.</summary>
    public void ReportError(string text) => Log()?.Error(Tag(text));

    /// <summary>Logs a warning tagged with object, machine, state and action.</summary>
    public void ReportWarning(string text) => Log()?.Warning(Tag(text));

    /// <summary>Logs an information line tagged with object, machine, state and action.</summary>
    public void ReportInfo(string text) => Log()?.Info(Tag(text));

    /// <summary>"object/machine/state/action" for messages.</summary>
    public string Path => $"{(Machine != null && Machine.IsAttached ? Machine.GameObject.Transform.Path : "?")}/{Machine?.Label ?? "?"}/{State?.Name ?? "?"}/{GetType().Name}";

    private string Tag(string text) => $"{Path}: {text}";

    private Log? Log() => Machine != null && Machine.IsAttached ? Machine.Scene.Log : null;

    /// <summary>Makes an action of a type with its defaults set, as the loader does.</summary>
    public static T Create<T>() where T : StateAction, new()
    {
        var a = new T();
        a.ResetDefaults();
        return a;
    }

    /// <inheritdoc />
    public override string ToString() => GetType().Name;
}
