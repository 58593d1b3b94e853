using Retrospect.Engine.Core;

namespace Retrospect.Engine.Rendering;

/// <summary>Something a module draws over the finished picture of every frame (an ad card, screen-space controls);
/// added by <see cref="SceneGraphics.AddOverlay"/>, drawn after the cameras and before the debug overlay.</summary>
public interface IScreenOverlay
{
    /// <summary>Where it is drawn among the overlays: a higher order over a lower, those of one order as they were
    /// added. Screen controls are 0; full-screen cards, which cover everything, 100.</summary>
    int OverlayOrder => 0;

    /// <summary>Draws on the screen through the device's screen drawing (<see cref="IGraphicsDevice.DrawScreenRect"/>,
    /// <see cref="IGraphicsDevice.DrawScreenText"/>).</summary>
    void DrawOverlay(IGraphicsDevice device, Scene scene);
}
