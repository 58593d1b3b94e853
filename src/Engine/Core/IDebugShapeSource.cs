namespace Retrospect.Engine.Core;

/// <summary>A component that draws its own debug shapes while the debug overlay is on.</summary>
public interface IDebugShapeSource
{
    /// <summary>Records the component's debug shapes for this frame (scene.Debug).</summary>
    void DrawDebugShapes();
}
