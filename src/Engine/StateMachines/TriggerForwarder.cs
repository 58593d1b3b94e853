using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.StateMachines;

/// <summary>Hidden component of one trigger kind that passes its object's trigger contacts to registered action callbacks.</summary>
public sealed class TriggerForwarder : Component, ITriggerReceiver
{
    private readonly List<Registration> registrations = new();
    private Registration[] callBuffer = new Registration[4];

    private readonly record struct Registration(StateAction Action, Action<Collider> Callback);

    /// <summary>The contact kind this forwarder passes on.</summary>
    public TriggerKind Kind { get; set; }

    /// <summary>Always true: the host adds forwarders on demand and dumps leave them out.</summary>
    public override bool IsHidden => true;

    /// <summary>Number of registered callbacks.</summary>
    public int RegistrationCount => registrations.Count;

    /// <summary>The forwarder of a kind on an object, added when the object has none.</summary>
    public static TriggerForwarder Get(GameObject target, TriggerKind kind)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is TriggerForwarder f && f.Kind == kind && !f.IsDestroyed) return f;
        var added = new TriggerForwarder { Kind = kind };
        target.AddComponent(added);
        return added;
    }

    /// <summary>Registers an action's method to be called with the other collider.</summary>
    public void Register(StateAction action, Action<Collider> callback) => registrations.Add(new Registration(action, callback));

    /// <summary>Takes off one registration of the same action and method; false when there was none.</summary>
    public bool Remove(StateAction action, Action<Collider> callback)
    {
        for (int i = 0; i < registrations.Count; i++)
        {
            var r = registrations[i];
            if (r.Action == action && r.Callback.Equals(callback)) { registrations.RemoveAt(i); return true; }
        }
        return false;
    }

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other) { if (Kind == TriggerKind.Enter) Forward(other); }

    /// <inheritdoc />
    public void OnTriggerStay(Collider other) { if (Kind == TriggerKind.Stay) Forward(other); }

    /// <inheritdoc />
    public void OnTriggerExit(Collider other) { if (Kind == TriggerKind.Exit) Forward(other); }

    /// <summary>Calls every registered callback; registrations changed by a callback take effect on the next contact.</summary>
    public void Forward(Collider other)
    {
        int n = registrations.Count;
        if (n == 0) return;
        if (callBuffer.Length < n) callBuffer = new Registration[Math.Max(n, callBuffer.Length * 2)];
        registrations.CopyTo(callBuffer);
        for (int i = 0; i < n; i++)
        {
            var r = callBuffer[i];
            callBuffer[i] = default;
            var machine = r.Action.Machine;
            if (machine != null) { machine.RunCallback(r.Action, r.Callback, other); continue; }
            try { r.Callback(other); }
            catch (Exception e) { r.Action.ReportError($"trigger callback failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
