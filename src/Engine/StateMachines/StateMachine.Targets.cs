namespace Retrospect.Engine.StateMachines;

public sealed partial class StateMachine
{
    private readonly List<StateMachine> targetBuffer = new();

    /// <summary>Delivers an event to the machines an event target names.</summary>
    internal void SendToTarget(StateAction sender, EventTarget target, string eventName)
    {
        if (target.Kind == EventTargetKind.Self) { Enqueue(eventName); return; }
        targetBuffer.Clear();
        CollectTargets(sender, target, eventName, targetBuffer);
        for (int i = 0; i < targetBuffer.Count; i++) targetBuffer[i].Enqueue(eventName);
        targetBuffer.Clear();
    }

    /// <summary>Appends the machines an event target names now (the own machine for an empty target); warns when a
    /// named machine is not there.</summary>
    internal void CollectTargets(StateAction sender, EventTarget? target, string eventName, List<StateMachine> results)
    {
        if (target == null || target.IsUnassigned || target.Kind == EventTargetKind.Self) { results.Add(this); return; }
        int first = results.Count;
        switch (target.Kind)
        {
            case EventTargetKind.Broadcast:
                Scene.FindAll(results);
                break;
            case EventTargetKind.GameObject:
            case EventTargetKind.GameObjectMachine:
                var go = sender.ResolveOwner(target.Object);
                if (go == null) return;
                go.GetComponents(results);
                break;
        }
        // Keep the enabled machines (and, for a named target, the machines of that name) in their order.
        int kept = first;
        for (int i = first; i < results.Count; i++)
        {
            var m = results[i];
            if (!m.IsActiveAndEnabled) continue;
            if (target.Kind == EventTargetKind.GameObjectMachine && m.Name != target.MachineName) continue;
            results[kept++] = m;
        }
        results.RemoveRange(kept, results.Count - kept);
        if (kept == first && target.Kind == EventTargetKind.GameObjectMachine)
            sender.ReportWarning($"no machine named '{target.MachineName}' to send '{eventName}' to");
    }
}
