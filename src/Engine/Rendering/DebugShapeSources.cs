using Retrospect.Engine.Core;

namespace Retrospect.Engine.Rendering;

/// <summary>The debug overlay's shape pass: every component that draws its own debug shapes, once each, guarded.</summary>
public static class DebugShapeSources
{
    /// <summary>Asks each enabled <see cref="IDebugShapeSource"/> of the scene to record its shapes; one that throws is
    /// logged with its object and the rest still draw. A state machine draws its active state's actions itself.</summary>
    public static void DrawAll(Scene scene, List<IDebugShapeSource> buffer)
    {
        buffer.Clear();
        scene.FindAll(buffer);
        for (int i = 0; i < buffer.Count; i++)
        {
            var source = buffer[i];
            try { source.DrawDebugShapes(); }
            // Found among the scene's components, so each source is one.
            catch (Exception e) { scene.HookFailed((Component)source, nameof(IDebugShapeSource.DrawDebugShapes), e); }
        }
        buffer.Clear();
    }
}
