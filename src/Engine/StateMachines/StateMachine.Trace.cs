using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines;

// What the machine did, for --trace: each entry goes to the scene's trace and, as a line, to the log. A machine
// records at most the trace's cap per frame; the texts of the entries past it are never made.
public sealed partial class StateMachine
{
    private void TraceEvent(string name, State? target)
    {
        if (!TraceWanted(out int frame)) return;
        Record(frame, "event", target != null ? $"{name} -> {target.Name}" : $"{name} (no transition)");
    }

    private void TraceFinished(StateAction action)
    {
        if (!TraceWanted(out int frame)) return;
        Record(frame, "finished", $"{action.State?.Name}/{action.GetType().Name}");
    }

    private void Trace(string kind, string text)
    {
        if (TraceWanted(out int frame)) Record(frame, kind, text);
    }

    /// <summary>An entry past the cap: the loop guard's, which says why the rest of the frame is missing.</summary>
    private void TraceAlways(string kind, string text)
    {
        if (IsAttached && Scene.TraceEnabled) Record(Scene.Time.FrameCount, kind, text);
    }

    private bool TraceWanted(out int frame)
    {
        frame = 0;
        if (!IsAttached || !Scene.TraceEnabled) return false;
        frame = Scene.Time.FrameCount;
        if (Scene.Trace.Admit(this, frame, out bool firstLeftOut)) return true;
        if (firstLeftOut)
            Scene.Log.Info($"trace frame {frame} {TraceLabel}: more (the rest of this frame is counted, not recorded: at most {Scene.Trace.PerFrameCap} entries per machine and frame)");
        return false;
    }

    private void Record(int frame, string kind, string text)
    {
        var label = TraceLabel;
        Scene.Trace.Add(new TraceEntry(frame, label, kind, text), this);
        Scene.Log.Write(LogLevel.Information, $"trace frame {frame} {label}: {kind} {text}", fold: false);
    }

    private string TraceLabel => $"{GameObject.Transform.Path}/{Label}";
}
