/*
 * Lints one machine in a single pass and appends what it finds to the caller's list. For each
 * state it checks the transition targets first, then takes each action through field preparation,
 * the action's own two checks and a search for events that nothing handles. Global transitions and
 * the start state come last.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.Engine.StateMachines;

/// <summary>The host's checks of a machine for `retrospect check`, plus every action's ErrorCheck.</summary>
internal static class MachineChecks
{
    public static void Lint(StateMachine machine, List<SceneProblem> problems)
    {
        // Marks fall back from the narrowest place to the widest: transition or action, then
        // state, then machine, then the scene name at 0, 0.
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
                // Only a missing owner is filled in; an action that already has a machine keeps
                // it.
                action.Machine ??= machine;
                var fields = ActionFields.For(action.GetType());
                fields.Prepare(action, machine.Variables, p => problems.Add(new SceneProblem(mark, $"{action.Path}: {p}")));
                string problem;
                // A check that throws becomes a problem of its own, so the remaining actions still
                // get checked.
                try { problem = action.ErrorCheck(); }
                catch (Exception e) { problem = $"ErrorCheck failed: {e.GetType().Name}: {e.Message}"; }
                if (!string.IsNullOrEmpty(problem)) problems.Add(new SceneProblem(mark, $"{action.Path}: {problem}"));
                string doubt;
                try { doubt = action.WarningCheck(); }
                catch (Exception e) { doubt = $"WarningCheck failed: {e.GetType().Name}: {e.Message}"; }
                if (!string.IsNullOrEmpty(doubt)) problems.Add(new SceneProblem(mark, $"{action.Path}: {doubt}", LogLevel.Warning));
                // Handles knows just this machine's transitions, so it cannot judge events sent
                // elsewhere. The jump also skips anything added below it.
                if (fields.SendsElsewhere(action)) continue;
                // The list is shared by all actions; without clearing, earlier events would be
                // reported again under this action.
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
        // A null start state is not reported here.
        if (machine.StartState != null && machine.FindState(machine.StartState) == null)
            problems.Add(new SceneProblem(machineMark, $"{prefix}: start state '{machine.StartState}' does not exist"));
    }

    /// <summary>
    /// Names must match exactly, including case. A transition in another state does not count.
    /// </summary>
    private static bool Handles(StateMachine machine, State state, string ev)
    {
        foreach (var t in state.Transitions) if (t.Key == ev) return true;
        foreach (var t in machine.GlobalTransitions) if (t.Key == ev) return true;
        return false;
    }
}
