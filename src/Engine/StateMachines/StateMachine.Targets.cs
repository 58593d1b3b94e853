/*
 * Delivers one action's event by gathering candidate machines into a reused list, filtering them,
 * and enqueuing the event on each match.
 */
namespace Retrospect.Engine.StateMachines;

public sealed partial class StateMachine
{
    private readonly List<StateMachine> targetBuffer = new();

    /// <summary>Delivers an event to the machines an event target names.</summary>
    internal void SendToTarget(StateAction sender, EventTarget target, string eventName)
    {
        targetBuffer.Clear();
        switch (target.Kind)
        {
            case EventTargetKind.Broadcast:
                Scene.FindAll(targetBuffer);
                break;
            case EventTargetKind.GameObject:
            case EventTargetKind.GameObjectMachine:
                var go = sender.ResolveOwner(target.Object);
                if (go == null) return;
                go.GetComponents(targetBuffer);
                break;
            default:
                Enqueue(eventName);
                return;
        }
        bool any = false;
        for (int i = 0; i < targetBuffer.Count; i++)
        {
            var m = targetBuffer[i];
            if (!m.IsActiveAndEnabled) continue;
            // Compares Name, not Label, so an unnamed machine is not found as "StateMachine".
            if (target.Kind == EventTargetKind.GameObjectMachine && m.Name != target.MachineName) continue;
            any = true;
            // A prepared machine outside any hook processes the event here, before the next
            // machine gets it; one inside a hook only queues it.
            m.Enqueue(eventName);
        }
        targetBuffer.Clear();
        // A match that is not active and enabled leaves any false, so it warns too; other kinds
        // that reach no machine stay silent.
        if (!any && target.Kind == EventTargetKind.GameObjectMachine)
            sender.ReportWarning($"no machine named '{target.MachineName}' to send '{eventName}' to");
    }
}
