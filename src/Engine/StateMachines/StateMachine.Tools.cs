using System.Text.Json;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines;

public sealed partial class StateMachine : IDumpContributor, IDebugShapeSource
{
    /// <summary>While the debug overlay is on: every action of the active state draws its debug shapes.</summary>
    public void DrawDebugShapes()
    {
        var s = ActiveState;
        if (s == null || !IsAttached) return;
        foreach (var a in s.Actions)
        {
            try { a.DrawDebugShapes(Scene.Debug); }
            catch (Exception e) { a.ReportError($"DrawDebugShapes failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>The machine's dump entry is its state, variables and last ray hit, not its reflected model.</summary>
    public bool ReplacesSettings => true;

    /// <inheritdoc />
    public void WriteDump(Utf8JsonWriter writer) => MachineDump.Write(this, writer);
}
