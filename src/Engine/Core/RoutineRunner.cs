/*
 * Runs coroutines and delayed method calls on scene time, from two lists that Tick works through
 * once per frame, calls first and routines second. Start runs a routine to its first yield
 * straight away; afterwards Tick asks IsReady whether what it yielded has come due and, if so,
 * Advance resumes it. Stopping only marks a routine as done, and Tick drops marked ones at its
 * end, so hooks and routine bodies can stop routines while the list is being walked.
 */
using System.Collections;
using System.Reflection;

namespace Retrospect.Engine.Core;

/// <summary>Resumes routines and runs delayed calls by method name, once per frame after the updates.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> routines = new();
    private readonly List<DelayedCall> calls = new();
    private readonly Time time;
    private readonly Log log;

    internal RoutineRunner(Time time, Log log) { this.time = time; this.log = log; }

    /// <summary>Routines still running.</summary>
    public int RunningCount => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // Listed before its first run, so a StopAll made from inside the body already finds it.
        routines.Add(r);
        Advance(r); // a routine runs to its first yield at once
        return r;
    }

    internal void Stop(Routine r) { r.IsDone = true; }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.IsDone = true;
    }

    /// <summary>
    /// A negative delay counts as 0, and an interval of 0 or less makes the call run once.
    /// </summary>
    internal void ScheduleCall(Component owner, MethodInfo method, float delay, float interval) =>
        calls.Add(new DelayedCall(owner, method, time.TimeSinceStart + MathF.Max(0f, delay), interval));

    /// <summary>
    /// A null name cancels every call of the owner.
    /// </summary>
    internal void CancelCalls(Component owner, string? name)
    {
        for (int i = calls.Count - 1; i >= 0; i--)
            if (calls[i].Owner == owner && (name == null || calls[i].Method.Name == name)) calls.RemoveAt(i);
    }

    internal bool IsCallPending(Component owner, string name)
    {
        foreach (var c in calls) if (c.Owner == owner && c.Method.Name == name) return true;
        return false;
    }

    /// <summary>Runs due delayed calls and resumes due routines.</summary>
    internal void Tick()
    {
        // A due time within the slack counts as reached: a wait of N frames of dt ends on the Nth frame.
        double now = time.TimeSinceStart + Time.DueSlack;
        // Calls scheduled by the calls themselves wait for the next frame: a method that calls itself again
        // after 0 s would otherwise never let the frame end.
        int due = calls.Count;
        for (int i = 0; i < due && i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.Owner.IsDestroyed) { calls.RemoveAt(i--); due--; continue; }
            if (c.DueAt > now) continue;
            // The next due time builds on the last one, not on the current time, so late frames
            // add no drift: due at 1.0 with interval 0.5 gives 1.5 even when run at 1.02.
            if (c.Interval > 0f) calls[i] = c with { DueAt = c.DueAt + c.Interval };
            else { calls.RemoveAt(i--); due--; }
            // A repeating call skips its turn while the owner is inactive but keeps its rhythm; a
            // one-off call still runs.
            if (!c.Owner.IsActiveAndEnabled && c.Interval > 0f) continue;
            try { c.Method.Invoke(c.Owner, null); }
            catch (TargetInvocationException e) { log.Error($"{c.Owner.GameObject.Name}/{c.Owner.GetType().Name}.{c.Method.Name}: {e.InnerException?.Message}"); }
        }
        // Routines started during this pass have already run to their first yield, so they wait
        // for the next Tick.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            // An inactive owner ends its routine for good; enabling it again does not resume it.
            if (r.IsDone || r.Owner.IsDestroyed || !r.Owner.IsActiveAndEnabled) { r.IsDone = true; continue; }
            bool ready;
            try { ready = IsReady(r, now); }
            catch (Exception e)
            {
                log.Error($"{r.Owner.GameObject.Name}/{r.Owner.GetType().Name} routine failed: {e.GetType().Name}: {e.Message}");
                r.IsDone = true;
                continue;
            }
            if (ready) Advance(r);
        }
        routines.RemoveAll(static r => r.IsDone);
    }

    private bool IsReady(Routine r, double now)
    {
        switch (r.Waiting)
        {
            case null: return true;
            case WaitForSeconds: return now >= r.WakeAt;
            case WaitUntil w: return w.Condition();
            case Task t: return t.IsCompleted;
            case Routine other: return other.IsDone;
            default: return true;
        }
    }

    /// <summary>
    /// The top of the stack is the innermost enumerator. When it ends, the one below continues in
    /// the same call, without losing a frame; an exception ends the whole stack.
    /// </summary>
    private void Advance(Routine r)
    {
        r.Waiting = null;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                log.Error($"{r.Owner.GameObject.Name}/{r.Owner.GetType().Name} routine failed: {e.GetType().Name}: {e.Message}");
                r.IsDone = true;
                return;
            }
            if (!more) { r.Stack.Pop(); continue; }
            var y = top.Current;
            if (y is IEnumerator nested) { r.Stack.Push(nested); continue; }
            r.Waiting = y;
            if (y is WaitForSeconds w) r.WakeAt = time.TimeSinceStart + w.Seconds;
            return;
        }
        r.IsDone = true;
    }

    private readonly record struct DelayedCall(Component Owner, MethodInfo Method, double DueAt, float Interval);
}
