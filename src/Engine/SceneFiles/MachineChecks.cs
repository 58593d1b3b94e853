using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.SceneFiles;

/// <summary>The host's checks of a machine for `retrospect check`, plus every action's ErrorCheck.</summary>
internal static class MachineChecks
{
    public static void Lint(StateMachine machine, List<SceneProblem> problems)
    {
        var machineMark = machine.Mark ?? new SourceMark(machine.Scene.Name, 0, 0);
        string prefix = $"{machine.GameObject.Transform.Path}/{machine.Label}";
        var sent = new List<string>();
        foreach (var state in machine.States)
        {
            var stateMark = state.Mark ?? machineMark;
            for (int i = 0; i < state.Transitions.Count; i++)
                if (machine.FindState(state.Transitions[i].Value) == null)
                    problems.Add(new SceneProblem(state.TransitionMarks[i] ?? stateMark,
                        $"{prefix}/{state.Name}: transition on '{state.Transitions[i].Key}' goes to a missing state '{state.Transitions[i].Value}'"));
            foreach (var action in state.Actions)
            {
                var mark = action.Mark ?? stateMark;
                action.Machine ??= machine;
                var fields = ActionFields.For(action.GetType());
                fields.Prepare(action, machine.Variables, p => problems.Add(new SceneProblem(mark, $"{action.Path}: {p}")));
                string problem;
                try { problem = action.ErrorCheck(); }
                catch (Exception e) { problem = $"ErrorCheck failed: {e.GetType().Name}: {e.Message}"; }
                if (!string.IsNullOrEmpty(problem)) problems.Add(new SceneProblem(mark, $"{action.Path}: {problem}"));
                string doubt;
                try { doubt = action.WarningCheck(); }
                catch (Exception e) { doubt = $"WarningCheck failed: {e.GetType().Name}: {e.Message}"; }
                if (!string.IsNullOrEmpty(doubt)) problems.Add(new SceneProblem(mark, $"{action.Path}: {doubt}", LogLevel.Warning));
                foreach (var f in fields.All)
                    if (f.FieldType == typeof(EventTarget) && f.GetValue(action) is EventTarget target && TargetProblem(action, target) is { } tp)
                        problems.Add(new SceneProblem(mark, $"{action.Path}: {f.Name}: {tp}"));
                if (fields.SendsElsewhere(action)) continue;
                sent.Clear();
                fields.CollectOwnEvents(action, sent);
                foreach (var ev in sent)
                    if (!Handles(machine, state, ev))
                        problems.Add(new SceneProblem(mark, $"{action.Path}: event '{ev}' is sent but no transition of '{state.Name}' (or global) handles it", LogLevel.Warning));
            }
        }
        foreach (var (ev, target) in machine.GlobalTransitions)
            if (machine.FindState(target) == null)
                problems.Add(new SceneProblem(machineMark, $"{prefix}: global transition on '{ev}' goes to a missing state '{target}'"));
        if (machine.StartState != null && machine.FindState(machine.StartState) == null)
            problems.Add(new SceneProblem(machineMark, $"{prefix}: start state '{machine.StartState}' does not exist"));
    }

    /// <summary>A named machine that is not on the target object (when the object is known before running).</summary>
    private static string? TargetProblem(StateAction action, EventTarget target)
    {
        if (target.Kind != EventTargetKind.GameObjectMachine || target.Object.Object.Mode == ParamMode.Bound) return null;
        var go = action.ResolveOwner(target.Object);
        if (go == null) return null;
        var machines = new List<StateMachine>();
        go.GetComponents(machines);
        foreach (var m in machines) if (m.Name == target.MachineName) return null;
        return $"unknown event target: '{go.Transform.Path}' has no machine named '{target.MachineName}'";
    }

    private static bool Handles(StateMachine machine, State state, string ev)
    {
        foreach (var t in state.Transitions) if (t.Key == ev) return true;
        foreach (var t in machine.GlobalTransitions) if (t.Key == ev) return true;
        return false;
    }
}
