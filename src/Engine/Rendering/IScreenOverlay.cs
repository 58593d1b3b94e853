using Retrospect.Engine.Core;

namespace Retrospect.Engine.Rendering;

/// <summary>Something a module draws over the finished picture of every frame (an ad card, screen-space controls);
/// added to <see cref="SceneGraphics.Overlays"/>, drawn in that order after the cameras and before the debug overlay.</summary>
public interface IScreenOverlay
{
    /// <summary>Draws on the screen through the device's screen drawing (<see cref="IGraphicsDevice.DrawScreenRect"/>,
    /// <see cref="IGraphicsDevice.DrawScreenText"/>).</summary>
    void DrawOverlay(IGraphicsDevice device, Scene scene);
}
