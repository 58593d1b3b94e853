namespace Retrospect.Engine.Rendering;

/// <summary>Something drawn over a scene's finished picture: after every camera and its after-image chain (the retro
/// post-processing), before the frame is presented and before the window's debug overlay. The UI is one.</summary>
public interface IScreenOverlay
{
    /// <summary>Draws on the screen, which is bound; the size is the screen's in pixels.</summary>
    void DrawOverlay(IGraphicsDevice device, int width, int height);
}
