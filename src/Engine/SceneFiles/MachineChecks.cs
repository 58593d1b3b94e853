/*
 * Examines a built state machine without running it and adds what it finds to the caller's list.
 * Lint goes state by state: it looks up transition targets, prepares the fields of each action,
 * runs the action's own checks, and compares the events it sends with the transitions that could
 * take them. Global transitions and the start state follow, and FinishedLoops comes last with its
 * search for circles of empty states. A dangling state name is an error, while an unhandled event
 * or a circle is a warning. Exceptions thrown by ErrorCheck or WarningCheck become problems too,
 * so the walk goes on.
 */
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
            // Counted by index because TransitionMarks runs parallel to Transitions: the mark at i
            // belongs to the transition at i.
            for (int i = 0; i < state.Transitions.Count; i++)
                if (machine.FindState(state.Transitions[i].Value) == null)
                    problems.Add(new SceneProblem(state.TransitionMarks[i] ?? stateMark,
                        $"{prefix}/{state.Name}: transition on '{state.Transitions[i].Key}' goes to a missing state '{state.Transitions[i].Value}'"));
            foreach (var action in state.Actions)
            {
                var mark = action.Mark ?? stateMark;
                // Set before the checks run, and only when null, so an action that already has a
                // machine keeps it.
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
                // Handles looks at this machine's transitions alone, so it has no verdict on
                // events that go elsewhere.
                if (fields.SendsElsewhere(action)) continue;
                // One list serves all the actions. Without the clear, events of an earlier action
                // would be reported against this one.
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
        FinishedLoops(machine, prefix, machineMark, problems);
    }

    /// <summary>A state without actions sends FINISHED as soon as it is entered; states like that whose FINISHED
    /// transitions lead round in a circle loop for certain once one of them is entered. One warning per circle, at the
    /// circle's first state in the file, naming the states in the order they pass FINISHED on.</summary>
    private static void FinishedLoops(StateMachine machine, string prefix, SourceMark machineMark, List<SceneProblem> problems)
    {
        // Numbers the states 0, 1, 2 in machine order, so that a circle can later be told from its
        // earliest state.
        var order = new Dictionary<State, int>();
        foreach (var s in machine.States) order[s] = order.Count;
        var done = new HashSet<State>();
        var path = new List<State>();
        foreach (var first in machine.States)
        {
            path.Clear();
            var s = first;
            // Follows FINISHED until it leads nowhere, reaches a state with actions, meets a state
            // from an earlier walk, or comes back onto this path. Only the last case is a new
            // circle. The done set keeps a circle from being reported again when a later walk runs
            // into it.
            while (s != null && s.Actions.Count == 0 && !done.Contains(s) && !path.Contains(s))
            {
                path.Add(s);
                s = FinishedTarget(machine, s);
            }
            foreach (var p in path) done.Add(p);
            if (s == null || !path.Contains(s)) continue;
            // Drops the lead-in: if A goes to B, B to C and C back to B, the path is A, B, C but
            // the circle is B, C.
            var circle = path.GetRange(path.IndexOf(s), path.Count - path.IndexOf(s));
            int start = 0;
            // The walk may enter a circle at any point. With file order A, B, C and A going to C,
            // C to B and B to C, the circle is found as C, B; start becomes 1 and the names read
            // B, C, B.
            for (int i = 1; i < circle.Count; i++) if (order[circle[i]] < order[circle[start]]) start = i;
            var names = new List<string>();
            for (int i = 0; i <= circle.Count; i++) names.Add(circle[(start + i) % circle.Count].Name);
            var text = circle.Count == 1
                ? $"state '{names[0]}' has no actions and FINISHED takes it back to itself"
                : $"states {string.Join(" -> ", names)} have no actions and FINISHED takes each to the next in a circle";
            problems.Add(new SceneProblem(circle[start].Mark ?? machineMark,
                $"{prefix}: {text}, so entering {(circle.Count == 1 ? "it" : "one of them")} loops until the host stops the machine", LogLevel.Warning));
        }
    }

    /// <summary>Where FINISHED takes a state: its own transition, else the global one.</summary>
    private static State? FinishedTarget(StateMachine machine, State state)
    {
        // The state's own FINISHED transition decides even if its target is missing. The result is
        // then null, which ends the walk, and the global transitions are not tried.
        foreach (var t in state.Transitions) if (t.Key == StateEvent.Finished) return machine.FindState(t.Value);
        foreach (var t in machine.GlobalTransitions) if (t.Key == StateEvent.Finished) return machine.FindState(t.Value);
        return null;
    }

    /// <summary>A named machine that is not on the target object (when the object is known before running).</summary>
    private static string? TargetProblem(StateAction action, EventTarget target)
    {
        // A bound object comes from a variable, whose value is not settled before the machine
        // runs, so there is nothing to compare yet.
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
